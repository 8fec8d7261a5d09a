using Dunecrest.Game.Audio;
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// What the game brings to each engine it runs in besides its scenes: its sounds and the truck's, the drawings of its
/// icons, and the colours and press sound its buttons and toggles take when they set none of their own.
/// </summary>
public static class GameAssets
{
    /// <summary>The game's widgets: orange buttons, slate toggles with an orange track when on, a tick on every press.</summary>
    public static UiStyle WidgetStyle { get; } = new()
    {
        Button = new StateColors(Theme.Orange, Theme.OrangeHover, Theme.OrangePressed, Theme.Disabled),
        Toggle = new StateColors(Theme.SwitchOff, Theme.SwitchOffHover, Theme.SwitchOffPressed, Theme.Disabled),
        ToggleOn = Theme.Orange,
        PressSound = GameSoundNames.Click,
    };

    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Audio.Register(Dunecrest.Vehicles.TruckSoundSet.Sounds);
        engine.Audio.Register(GameSounds.Sounds);
        GameIcons.RegisterInto(engine.Ui.Icons);
        engine.Ui.Style = WidgetStyle;
    }

    /// <summary>Starts synthesising the sounds on a worker, so the first engine need not wait for them.</summary>
    public static void PrepareInBackground()
    {
        Dunecrest.Vehicles.TruckSoundSet.Sounds.PrepareInBackground();
        GameSounds.Sounds.PrepareInBackground();
    }
}
