/*
 * Guards the game's icon set from two sides. The first tests build the front end and several kinds
 * of run, collect the icon names their images use and look each one up among the drawings known to
 * the engine's UI. The other goes through GameIcons.Set and checks that no shape leaves the unit
 * square, using points that Extent and Along place on the edges of each shape. A new kind of shape
 * needs a case in Extent, which otherwise throws.
 */
using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Tests.Level;
using Dunecrest.Game.Tests.Menus;
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Tests.Widgets;

/// <summary>Every icon the game shows has a drawing of its own; a name without one would show the host's placeholder.</summary>
public sealed class GameIconsTests
{
    [Fact]
    public void Every_icon_of_the_front_end_has_a_drawing()
    {
        using var fe = new FrontEnd();
        AssertEveryIconDrawn(fe.World.Engine, fe.World.Scene);
    }

    /// <summary>
    /// The rows cover a career level, free drive, and free drive followed by an arcade track,
    /// because each brings up its own set of images.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GAME_MODES.LEVEL, null)]
    [InlineData(MConstants.GAME_MODES.FREE, null)]
    [InlineData(MConstants.GAME_MODES.FREE, SceneNames.RaceTrack1)]
    public void Every_icon_of_a_run_has_a_drawing_hud_pause_results_and_driving_controls(MConstants.GAME_MODES mode, string? arcadeTrack)
    {
        using var run = RunWorld.Start(1, mode);
        if (arcadeTrack != null)
        {
            // The track replaces the scene that the run started in. A few frames then pass before
            // its images are collected.
            run.World.Engine.Scenes.LoadImmediately(arcadeTrack);
            run.World.Step(4);
        }
        AssertEveryIconDrawn(run.World.Engine, run.World.Scene);
    }

    [Fact]
    public void Every_drawing_keeps_inside_its_square()
    {
        // Coordinates run from 0 to 1 across the icon. The 0.01 of slack lets shapes touch the
        // border despite rounding in the sines and cosines.
        foreach (var (name, icon) in GameIcons.Set)
            foreach (var point in icon.Shapes.SelectMany(Extent))
                Assert.True(point.X is >= -0.01f and <= 1.01f && point.Y is >= -0.01f and <= 1.01f, $"'{name}' reaches {point}");
    }

    private static void AssertEveryIconDrawn(GameEngine engine, Scene scene)
    {
        // Inactive objects are searched too, since panels such as pause and results are not open
        // now, and so is the persistent scene. Images without a sprite or an icon name give null,
        // which OfType drops.
        var names = scene.FindComponents<Image>(includeInactive: true).Concat(engine.Scenes.Persistent.FindComponents<Image>(includeInactive: true))
            .Select(i => i.Sprite?.IconName).OfType<string>().Distinct().ToList();
        // Without this, a scene in which no icons were found would pass, because Assert.All
        // accepts an empty list.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(engine.Ui.Icons.Contains(name), $"no drawing for the icon '{name}'"));
    }

    /// <summary>Points along a circle's rim between two angles (degrees, clockwise from three o'clock).</summary>
    private static IEnumerable<Vector2> Along(Vector2 centre, float radius, float from, float to)
    {
        // 37 points include both ends: from 0° to 90° they lie 2.5° apart, with i = 0 at 0° and i
        // = 36 at 90°.
        for (var i = 0; i <= 36; i++)
        {
            var a = (from + (to - from) * i / 36f) * MathF.PI / 180f;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Points at the edge of what each shape fills.</summary>
    private static IEnumerable<Vector2> Extent(IconShape shape) => shape switch
    {
        IconCircle c => [c.Centre - new Vector2(c.Radius), c.Centre + new Vector2(c.Radius)],
        IconArc a => Along(a.Centre, a.Radius + a.Thickness / 2, a.FromDegrees, a.ToDegrees),
        IconSector s => Along(s.Centre, s.Radius, s.FromDegrees, s.ToDegrees),
        IconLine l => [l.From - new Vector2(l.Thickness / 2), l.To + new Vector2(l.Thickness / 2), l.From + new Vector2(l.Thickness / 2), l.To - new Vector2(l.Thickness / 2)],
        IconRect r => [r.TopLeft, r.TopLeft + r.Size],
        IconPolygon p => p.Points,
        _ => throw new InvalidOperationException($"a shape the check does not know: {shape}"),
    };
}
