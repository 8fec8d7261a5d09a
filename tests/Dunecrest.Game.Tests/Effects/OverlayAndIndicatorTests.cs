/*
 * Covers the on-screen helpers: the diagnostics overlay, the placing of off-screen opponent
 * markers, and their removal by profile mode. The overlay tests install it on the engine's scene
 * manager and drive it by key presses, since it has to outlive single scenes. Marker placement is
 * tested as a pure function with no world, while the mode tests build a scene and step it so that
 * the components can act.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Dunecrest.Engine;
using Dunecrest.Engine.Testing;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Effects;
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Tests.Effects;

public class DiagnosticsOverlayTests
{
    [Fact]
    public void F3ShowsBothReadoutsInThePanelAndHidesThemAgain()
    {
        using var world = GameWorld.WithScene(_ => { });
        var overlay = DiagnosticsOverlay.Install(world.Engine.Scenes);
        Assert.Same(overlay, DiagnosticsOverlay.Install(world.Engine.Scenes));   // once per engine
        world.Step(2);
        Assert.False(overlay.Showing);
        // The label is made on first showing, so before that it is null rather than hidden.
        Assert.Null(overlay.FrameTime!.Label);

        world.Press(Key.F3);
        Assert.True(overlay.Showing);
        world.StepSeconds(1.2f);
        var label = overlay.FrameTime.Label!;
        Assert.Equal(ShowFps.DisplayName, label.SceneObject.Name);
        Assert.Same(overlay.Panel!.Transform, label.SceneObject.Transform.Parent);   // adopted into the canvas
        // One decimal for the milliseconds and two for the rate, as in "20.0ms 50.00FPS".
        Assert.Matches(@"^\d+\.\dms \d+\.\d\dFPS$", label.Value);
        var mean = overlay.Panel.Transform.Find("MeanFrameRate")!.SceneObject.GetComponent<Text>()!;
        // 50.00 corresponds to a mean frame of 0.02 s (1 / 0.02), so this value depends on the
        // test world's step length.
        Assert.Equal("50.00", mean.Value);
        Assert.NotNull(label.Canvas);

        world.Press(Key.F3);
        Assert.False(overlay.Showing);
        // Hiding destroys the label instead of deactivating it, so a reference kept from one
        // showing is dead by the next.
        Assert.True(label.SceneObject.IsDestroyed);

        // It lives through scene loads.
        world.Engine.Scenes.Register("Other", _ => { });
        world.Engine.Scenes.LoadImmediately("Other");
        world.Press(Key.F3);
        Assert.True(overlay.Showing);
    }

    [Fact]
    public void F12AsksForAScreenshotNamedByTheScreenshotTaker()
    {
        using var world = GameWorld.WithScene(_ => { });
        var overlay = DiagnosticsOverlay.Install(world.Engine.Scenes);
        world.Press(Key.F12);
        Assert.NotNull(overlay.LastScreenshot);
        // The pattern is anchored only at the end, so a folder may stand before the time-stamped
        // name.
        Assert.Matches(@"\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.png$", overlay.LastScreenshot!);
        Assert.Empty(world.Errors);
    }
}

public class OpponentIndicatorTests
{
    /// <summary>
    /// Positions are fractions of the screen, with y growing downward: y = -2 gives arrow-up.
    /// Markers stay between 0.06 and 0.94, so x = 1.5 becomes 0.94. (-1, 2) is equally far out both
    /// ways, and the sideways arrow wins. Behind the camera, x = 0.3 mirrors to 0.7, right of
    /// centre, and is pushed out to 0.94 although 0.3 itself is within the screen. Rows with a null
    /// icon ignore the last two numbers.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, null, 0f, 0f)]
    [InlineData(0.99f, 0.01f, 10f, null, 0f, 0f)]
    [InlineData(1.5f, 0.5f, 10f, "arrow-right", 0.94f, 0.5f)]
    [InlineData(0.5f, -2f, 10f, "arrow-up", 0.5f, 0.06f)]
    [InlineData(-1f, 2f, 10f, "arrow-left", 0.06f, 0.94f)]
    [InlineData(0.3f, 0.5f, -10f, "arrow-right", 0.94f, 0.5f)]   // behind the camera: mirrored, turn right
    public void MarkerSitsOnTheEdgeTowardAnOpponentOutOfViewAndHidesInView(float x, float y, float depth, string? icon, float ex, float ey)
    {
        var placed = OffscreenIndicator.Place(new Vector2(x, y), depth);
        if (icon == null) { Assert.Null(placed); return; }
        Assert.Equal(icon, placed!.Value.Icon);
        Assert.Equal(ex, placed.Value.Position.X, 3);
        Assert.Equal(ey, placed.Value.Position.Y, 3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void MarkersAreRemovedInProfileModeOne(int mode, bool kept)
    {
        IReadOnlyList<OffscreenIndicator> markers = [];
        using var world = GameWorld.WithScene(scene =>
        {
            // The profile is static state and is set before the markers are built, so they find
            // the mode from their first frame.
            PlayerDataController.Instance = new PlayerDataController { playerData = new PlayerDataSerializeable { CurrentMode = mode } };
            var opponent = scene.CreateObject("Opponent_Rival");
            markers = OpponentIndicators.Build(scene, [opponent.Transform]);
        });
        world.Step(2);
        Assert.Single(markers);
        // In mode 1 the marker stays in the returned list but its object is inactive.
        Assert.Equal(kept, markers[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAProfileTheMarkersStay()
    {
        SceneObject? marker = null;
        using var world = GameWorld.WithScene(scene =>
        {
            marker = scene.CreateObject("Marker");
            marker.AddComponent(new IndicatorController());
        });
        // This test supplies no profile, so there is no mode to compare and the object must stay
        // active.
        world.Step(2);
        Assert.True(marker!.ActiveSelf);
    }
}
