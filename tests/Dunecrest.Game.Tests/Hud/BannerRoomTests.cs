using System.Numerics;
using Dunecrest.Engine;
using Dunecrest.Engine.UI;
using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;
using Dunecrest.Game.Services.Ads;
using Dunecrest.Game.Tests.Level;

namespace Dunecrest.Game.Tests.Hud;

/// <summary>The ad banner at the top and the HUD share the screen without covering each other.</summary>
public sealed class BannerRoomTests
{
    /// <summary>Everything the player reads or presses during a run: HUD, on-screen controls, minimap.</summary>
    private static List<(string Path, Rectangle Rect)> HudRects(RunWorld run, Vector2 window) =>
        run.Scene.FindComponents<Widget>()
            .Where(w => w.IsActiveAndEnabled && w.IsLaidOut && w.EffectiveAlpha > 0.01f && w.DrawColor.W > 0.01f)
            // Full-window layers (fades, dimmers) are backgrounds, not elements.
            .Where(w => w.ScreenRect.Width < window.X * 0.95f)
            .Select(w => (Path(w.SceneObject), w.ScreenRect))
            .ToList();

    private static string Path(SceneObject o) => o.Transform.Parent is { } p ? Path(p.SceneObject) + "/" + o.Name : o.Name;

    private static bool Overlap(Rectangle a, Rectangle b) => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    [Theory]
    [InlineData(1280, 720, MConstants.GAME_MODES.FREE, 0)]
    [InlineData(1920, 1080, MConstants.GAME_MODES.FREE, 0)]
    [InlineData(800, 600, MConstants.GAME_MODES.FREE, 0)]
    [InlineData(800, 600, MConstants.GAME_MODES.LEVEL, 7)]
    [InlineData(2560, 720, MConstants.GAME_MODES.LEVEL, 5)]
    public void No_HUD_element_lies_under_the_banner_and_the_HUD_goes_back_when_it_goes(int width, int height, MConstants.GAME_MODES mode, int level)
    {
        using var run = RunWorld.Start(level == 0 ? 1 : level, mode, ads: true);
        var window = new Vector2(width, height);
        run.World.Host.WindowSize = window;
        var screen = LocalAdNetwork.For(run.World.Engine).Screen;
        // Career runs hide the banner; show one anyway, as a late load at the start of a level would.
        Dunecrest.Game.Services.AdsManager.instance!.ShowBanner();
        Assert.True(run.World.StepUntil(() => screen.BannerRect(window) != null, 5f), "the banner shows");
        run.World.Step(2);

        var banner = screen.BannerRect(window)!.Value;
        var covered = HudRects(run, window).Where(e => Overlap(e.Rect, banner)).Select(e => e.Path).ToList();
        Assert.Empty(covered);
        var room = run.Scene.FindComponent<BannerRoom>()!;
        Assert.True(room.Shift > 0f, "the clock under the banner moved down");

        var clock = run.World.Engine.Ui.FindWidget("HUD/Clock/Time")!;
        var clockWithBanner = clock.ScreenRect.Top;
        Dunecrest.Game.Services.AdsManager.instance.RemoveBanner();
        run.World.Step(3);
        Assert.Equal(0f, room.Shift);
        Assert.True(clock.ScreenRect.Top < clockWithBanner, "the clock is back at the top");
    }
}
