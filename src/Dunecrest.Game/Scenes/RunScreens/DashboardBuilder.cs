/*
 * Lays out the bar at the bottom centre and fills a Dashboard behaviour with the texts, gauges and
 * cells it creates. Cells are made from left to right by a local function that shares a running x
 * with Build, so the order of the calls is the order on screen. The texts start with placeholders
 * and the gauges start empty, and later changes go through the references stored on the Dashboard.
 * KeyHintsBuilder reads the bar's size and lift to place its own strip, so changing either moves
 * the hints too.
 */
using Dunecrest.Game.Hud;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.RunScreens;

/// <summary>Speed, gear, nitro, cargo and route cells in one bar at the bottom centre, between the on-screen controls.</summary>
internal static class DashboardBuilder
{
    /// <summary>The dashboard's size and lift off the bottom edge, in reference units (clear of the tilt bar below it).</summary>
    internal static readonly Vector2 DashboardSize = new(900, 132);
    internal const float DashboardLift = 84f;

    public static Dashboard Build(HudSetup setup)
    {
        var (scene, root, panelColor) = (setup.Scene, setup.Root, setup.PanelColor);
        // Y grows downwards, so the lift is negated to raise the bar from the bottom edge.
        var bar = UiObject(scene, "Dashboard", root, Bottom, new Vector2(0, -DashboardLift), DashboardSize);
        AddPanel(bar, panelColor, 30f);
        var dashboard = bar.AddComponent(new Dashboard { bar = bar.GetComponent<UiRect>() });
        // The cells start at 20, 270, 390, 600 and 740, and the last ends at 900, exactly the
        // bar's width. Widening a cell or adding one therefore needs a wider DashboardSize or
        // narrower neighbours.
        float x = 20f;
        SceneObject Cell(string name, float width, string caption, out Text captionText)
        {
            var cell = UiObject(scene, name, bar, Left, new Vector2(x, 0), new Vector2(width, DashboardSize.Y - 16));
            dashboard.cells.Add((cell, width));
            captionText = Label(scene, "Caption", cell, Top, new Vector2(0, 6), new Vector2(width, 30), caption, 24, Theme.Steel, TextAlign.Center, bold: true);
            x += width;
            return cell;
        }

        var speed = Cell("Speed", 250, "KM/H", out _);
        dashboard.speedText = Label(scene, "Value", speed, Top, new Vector2(0, 32), new Vector2(250, 62), "0", 60, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.speedBar = Bar(scene, speed, 200, Theme.Orange);
        var gear = Cell("Gear", 120, "GEAR", out _);
        dashboard.gearText = Label(scene, "Value", gear, Top, new Vector2(0, 32), new Vector2(120, 70), "N", 60, Theme.Yellow, TextAlign.Center, bold: true);
        var nitro = Cell("Nitro", 210, "NITRO", out _);
        Icon(scene, "Icon", nitro, Top, new Vector2(-58, 40), 50, "nitro", Theme.Blue);
        dashboard.nitroText = Label(scene, "Value", nitro, Top, new Vector2(28, 36), new Vector2(130, 56), "100%", 44, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.nitroBar = Bar(scene, nitro, 170, Theme.Blue);
        var cargo = Cell("Cargo", 140, "CARGO", out _);
        dashboard.cargoText = Label(scene, "Value", cargo, Top, new Vector2(0, 32), new Vector2(140, 70), "0/0", 54, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.cargoCell = cargo;
        // This is the one cell whose caption is kept, so the Dashboard can reach that label after
        // the build; the other four discard theirs.
        var route = Cell("Route", 160, "CHECKPOINTS", out var routeCaption);
        dashboard.routeText = Label(scene, "Value", route, Top, new Vector2(0, 32), new Vector2(160, 70), "0/0", 54, Theme.TextLight, TextAlign.Center, bold: true);
        dashboard.routeCaption = routeCaption;
        dashboard.routeCell = route;
        return dashboard;
    }

    /// <summary>A thin gauge at the foot of a dashboard cell, filled from the left.</summary>
    private static Image Bar(Scene scene, SceneObject cell, float width, Vector4 color)
    {
        var track = UiObject(scene, "Track", cell, Bottom, new Vector2(0, -8), new Vector2(width, 14));
        track.AddComponent(new Image { Color = Theme.RunSlateLight, CornerRadius = 7f, RaycastTarget = false });
        // The fill is as wide as its track and shows nothing at an amount of 0, so a gauge is
        // moved through FillAmount while its size stays fixed.
        var fill = UiObject(scene, "Fill", track, Left, Vector2.Zero, new Vector2(width, 14));
        return fill.AddComponent(new Image { Color = color, CornerRadius = 7f, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false });
    }
}
