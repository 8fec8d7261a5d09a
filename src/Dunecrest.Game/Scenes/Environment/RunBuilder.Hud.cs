/*
 * Delegates the HUD to its own builder and prepares the fireworks, which stay inactive and are
 * handed to the HUD as the object to show.
 */
using Dunecrest.Game.Effects;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>The HUD, its panels built by the builders of Scenes/RunScreens.</summary>
    private static HudMenuManager BuildHud(BuildContext ctx, LevelData? current, bool withBriefing = true) =>
        RunScreens.HudBuilder.Build(ctx.Scene, current, withBriefing);

    /// <summary>Fireworks over the truck when the level is completed.</summary>
    private static void BuildFireworks(BuildContext ctx, HudMenuManager hud)
    {
        var fireworks = ctx.Scene.CreateObject("Fireworks", null, active: false);
        for (int i = 0; i < 3; i++)
        {
            var shell = ctx.Scene.CreateObject($"Shell_{i}", fireworks.Transform);
            // The shells stand in a rising row: (-6, 14, 6), (0, 16, 6) and (6, 18, 6) relative to
            // the parent, so one move of the parent carries all three bursts.
            shell.Transform.LocalPosition = new Vector3((i - 1) * 6f, 14f + i * 2f, 6f);
            var colours = new[] { Theme.Yellow, Theme.Red, Theme.Blue };
            Burst(shell, colours[i], Colors.White.WithAlpha(0), 90, 10f, 0.45f, 1.8f);
        }
        fireworks.AddComponent(new FollowPlayerOnActivate());
        hud.fireWorks = fireworks;
    }
}
