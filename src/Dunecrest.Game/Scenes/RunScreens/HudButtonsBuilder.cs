using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>Pause and reset in a row under the minimap in the top right corner (the controls' camera button joins it).</summary>
internal static class HudButtonsBuilder
{
    /// <summary>The button row under the minimap: right margin, top, button size and spacing, in reference units.</summary>
    internal const float RowRight = 40f, RowTop = 390f, Size = 100f, Pitch = 116f;

    public static (Button Pause, Button Reset) Build(HudSetup setup)
    {
        var (scene, root) = (setup.Scene, setup.Root);
        var pause = IconButton(scene, "Pause", root, TopRight, new Vector2(-RowRight, RowTop), Size, "pause", () => TruckSpawner.instance?.PauseGame());
        var reset = IconButton(scene, "Reset", root, TopRight, new Vector2(-RowRight - Pitch, RowTop), Size, "retry", () => TruckSpawner.instance?.ResetTruck());
        return (pause, reset);
    }
}
