/*
 * Creates six HUD signs under the canvas root, each switched off, and returns them together so
 * that HudBuilder can give them to the HUD manager. Showing a sign means activating its object;
 * the blinking, pop-in, gold popup and timed hiding come from behaviours attached here. HudBuilder
 * also registers the wrong-way sign and the gold popup with the ad banner's spacing, because those
 * two hang from the top edge.
 */
using Dunecrest.Game.Hud;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>The HUD's banners and signs, centre: wrong way, lap complete, parking, the pick-up ring, the gold popup, the camera hint.</summary>
internal static class HudBannersBuilder
{
    /// <summary>
    /// All six members have the same type, so the compiler cannot notice two swapped arguments; the
    /// return at the end of Build must keep this order.
    /// </summary>
    public sealed record Built(SceneObject WrongWay, SceneObject LapComplete, SceneObject Parking, SceneObject PickUp, SceneObject AddGold, SceneObject CameraHint);

    public static Built Build(HudSetup setup)
    {
        var (scene, root, panelColor) = (setup.Scene, setup.Root, setup.PanelColor);
        var white = Theme.TextLight;

        var wrongWay = UiObject(scene, "WrongWay", root, Top, new Vector2(0, 240), new Vector2(560, 120), active: false);
        var wrongWayPanel = AddPanel(wrongWay, Theme.Red.WithAlpha(0.92f), 28f);
        // The panel and its text blink through two separate behaviours, so a change to how one
        // blinks has to be repeated on the other.
        wrongWay.AddComponent(new Widgets.BlinkWidget { widget = wrongWayPanel });
        var wrongWayText = Label(scene, "Text", wrongWay, Middle, Vector2.Zero, new Vector2(540, 110), "WRONG WAY!", 68, white, TextAlign.Center, bold: true);
        wrongWayText.SceneObject.AddComponent(new Widgets.BlinkText { flashingText = wrongWayText });

        var lapBanner = UiObject(scene, "LapComplete", root, Middle, new Vector2(0, -200), new Vector2(640, 130), active: false);
        AddPanel(lapBanner, Theme.Yellow.WithAlpha(0.95f), 30f);
        Label(scene, "Text", lapBanner, Middle, Vector2.Zero, new Vector2(620, 120), "LAP COMPLETE!", 70, Theme.RunSlate, TextAlign.Center, bold: true);
        lapBanner.AddComponent(new PopIn());

        // The centre signs share almost the same spot: measured from the middle, the lap banner
        // spans -265 to -135, this sign -210 to -110 and the pick-up ring -225 to -15. If two show
        // at once, the one created later is drawn over the other.
        var parking = UiObject(scene, "Parking", root, Middle, new Vector2(0, -160), new Vector2(520, 100), active: false);
        AddPanel(parking, Theme.RunGreen.WithAlpha(0.92f), 30f);
        Label(scene, "Text", parking, Middle, Vector2.Zero, new Vector2(500, 90), "PARKING...", 54, Theme.RunSlate, TextAlign.Center, bold: true);

        // The pick-up indicator carries the radial fill itself; a dark disc on top turns it into a ring.
        var pick = UiObject(scene, "PickUp", root, Middle, new Vector2(0, -120), new Vector2(210, 210), active: false);
        pick.AddComponent(new Image { Color = Theme.Blue, Sprite = Sprite.Icon("circle"), FillMethod = FillMethod.Radial, FillAmount = 0f, RaycastTarget = false });
        // A disc of 160 centred on one of 210 leaves a visible ring 25 units thick.
        var inner = UiObject(scene, "Inner", pick, Middle, Vector2.Zero, new Vector2(160, 160));
        inner.AddComponent(new Image { Color = Theme.RunSlate.WithAlpha(0.92f), Sprite = Sprite.Icon("circle"), RaycastTarget = false });
        Icon(scene, "Icon", inner, Middle, Vector2.Zero, 80, "truck", Theme.TextLight);
        // The label hangs below the ring: its lower edge is 70 units under the ring's and it is 56
        // tall, which leaves a gap of 14.
        var pickLabel = UiObject(scene, "Label", pick, Bottom, new Vector2(0, 70), new Vector2(360, 56));
        AddPanel(pickLabel, panelColor, 28f);
        Label(scene, "Text", pickLabel, Middle, Vector2.Zero, new Vector2(340, 50), "LOADING...", 34, white, TextAlign.Center, bold: true);

        // The gold counter ends at 32 + 86 = 118 from the top, so the popup appears 12 units
        // beneath it.
        var addGold = UiObject(scene, "AddGold", root, TopLeft, new Vector2(120, 130), new Vector2(220, 70), active: false);
        var addGoldText = Label(scene, "Text", addGold, Middle, Vector2.Zero, new Vector2(220, 70), "+10", 54, Theme.RunGold, TextAlign.Center, bold: true);
        addGold.AddComponent(new GoldPopup { label = addGoldText });

        var camTut = UiObject(scene, "CameraTutorial", root, Bottom, new Vector2(0, -260), new Vector2(620, 70), active: false);
        AddPanel(camTut, panelColor, 35f);
        Label(scene, "Text", camTut, Middle, Vector2.Zero, new Vector2(600, 60), "Drag to look around", 36, white, TextAlign.Center);
        // The orbit view switches the hint on; it goes by itself.
        camTut.AddComponent(new Effects.SelfDecativator { deactiveTime = 4f });

        return new Built(wrongWay, lapBanner, parking, pick, addGold, camTut);
    }
}
