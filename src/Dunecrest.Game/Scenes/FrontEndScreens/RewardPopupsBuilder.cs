/*
 * Builds the popups around rewards and rewarded videos under the front end's root and returns each
 * root object for the caller to show. FreeGold and LevelUnlock are the same VideoOffer card with
 * different words and a different watch action. Congrats and LevelUp each add a component that
 * holds the figures and answers CLAIM, while NoVideo merely closes through the navigator. Nothing
 * is granted while building: figures start at "0" and the handlers do the rest.
 */
using Dunecrest.Game.Hud.RewardPopups;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes.FrontEndScreens;

/// <summary>The popups of rewards and videos: congratulations, free gold, rank up, a level unlocked by video, no video.</summary>
internal static class RewardPopupsBuilder
{
    /// <summary>
    /// CLAIM is the only button built here, and it goes to the CongratsPopup component, which is
    /// given the navigator for that reason instead of the button calling the navigator directly.
    /// </summary>
    public static SceneObject Congrats(FrontEndSetup setup)
    {
        var (scene, root, navigator) = setup;
        var (popup, card) = Popup(scene, "CongratsPopup", root, "CONGRATULATIONS!", 900, 560, "gift", GoldColor);
        var reward = popup.AddComponent<CongratsPopup>(r => r.navigator = navigator);
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 60), "Thanks for watching! Your reward:", BodySize, TextMuted);
        reward.requiredCoins = Figure(scene, "Reward", card, UiRect.TopCenter(310, 240, 70), "gold", GoldColor, "0", 60);
        Button(scene, "Claim", card, UiRect.BottomCenter(40, 380, 100), "CLAIM", reward.Claim, Style.Primary);
        return popup;
    }

    /// <summary>
    /// Only the words and the watch action are chosen here; LATER closes through the navigator like
    /// the other video offer.
    /// </summary>
    public static SceneObject FreeGold(FrontEndSetup setup) =>
        VideoOffer(setup, "FreeGoldPopup", "FREE GOLD", "Watch a short video and earn gold for your next truck.", "LATER", setup.Navigator.WatchVideoForGold);

    public static SceneObject LevelUp(FrontEndSetup setup)
    {
        var (scene, root, navigator) = setup;
        var (popup, card) = Popup(scene, "LevelUp", root, "RANK UP!", 900, 600, "rank", RankColor);
        var levelUp = popup.AddComponent<LevelUpMenuManager>(l => l.navigator = navigator);
        // Captions run from 150 to 490 and figures start at 500, so each pair reads as one row;
        // the rows are 80 apart and 60 high.
        Label(scene, "RankCaption", card, UiRect.TopLeft(150, 230, 340, 60), "New rank", BodySize, TextMuted, align: TextAlign.Left);
        levelUp.rankText = Figure(scene, "Rank", card, UiRect.TopLeft(500, 230, 260, 60), "rank", RankColor, "0", 50);
        Label(scene, "RewardCaption", card, UiRect.TopLeft(150, 310, 340, 60), "Reward", BodySize, TextMuted, align: TextAlign.Left);
        levelUp.requiredCoins = Figure(scene, "Reward", card, UiRect.TopLeft(500, 310, 260, 60), "gold", GoldColor, "0", 50);
        Button(scene, "Claim", card, UiRect.BottomCenter(40, 380, 100), "CLAIM", levelUp.Claim, Style.Primary);
        return popup;
    }

    /// <summary>
    /// Unlocking belongs to the level menu, so the watch action comes from levels, which must
    /// already exist when this popup is built.
    /// </summary>
    public static SceneObject LevelUnlock(FrontEndSetup setup, LevelSelectionMenuManager levels) =>
        VideoOffer(setup, "LevelUnlockPopup", "UNLOCK NEXT LEVEL", "Watch a short video to unlock the next level right now.", "CLOSE", levels.UnlockLevelButtonClik);

    /// <summary>A popup that offers a rewarded video: its text, a button that closes it and one that watches.</summary>
    private static SceneObject VideoOffer(FrontEndSetup setup, string name, string title, string text, string closeLabel, Action watch)
    {
        var (scene, root, navigator) = setup;
        var (popup, card) = Popup(scene, name, root, title, 900, 560, "video", Yellow);
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 110), text, BodySize, TextMuted).WordWrap = true;
        Button(scene, "Close", card, UiRect.BottomLeft(70, 40, 340, 100), closeLabel, navigator.CloseSubMenu, Style.Secondary);
        // In a card 900 wide the left button covers 70 to 410 and this one 490 to 830, which
        // leaves 80 between them. A wider button or longer margin eats into that gap.
        Button(scene, "Watch", card, UiRect.BottomRight(70, 40, 340, 100), "WATCH", watch, Style.Primary, "video");
        return popup;
    }

    /// <summary>
    /// The message is fixed and the only action is closing, so this popup needs no component of its
    /// own.
    /// </summary>
    public static SceneObject NoVideo(FrontEndSetup setup)
    {
        var (scene, root, navigator) = setup;
        var (popup, card) = Popup(scene, "NoVideoPopup", root, "NO VIDEO RIGHT NOW", 900, 520, "video", TextMuted);
        // The text box ends at 330 and the button starts at 380 in this card 520 high, so there is
        // room for wrapped lines but little for a taller box.
        Label(scene, "Text", card, UiRect.TopCenter(220, 760, 110), "There is no video to watch at the moment. Please try again a little later.", BodySize, TextMuted).WordWrap = true;
        Button(scene, "Ok", card, UiRect.BottomCenter(40, 340, 100), "OK", navigator.CloseSubMenu, Style.Primary);
        return popup;
    }
}
