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
        Button = new StateColors(Colors.FromHex("#F5A623"), Colors.FromHex("#FFBE4D"), Colors.FromHex("#D98C12"), Colors.FromHex("#6B7280B0")),
        Toggle = new StateColors(Colors.FromHex("#3A4656"), Colors.FromHex("#46546A"), Colors.FromHex("#2E3845"), Colors.FromHex("#6B7280B0")),
        ToggleOn = Colors.FromHex("#F5A623"),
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
