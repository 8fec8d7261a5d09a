using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;

namespace Dunecrest.Desktop.Tests.Graphics;

/// <summary>The sandbox drawn in a real window and read back.</summary>
[Collection(WindowCollection.Name)]
public class SandboxPictureTests(WindowThread window)
{
    private GameEngine Engine => window.Engine;

    private void LoadSandbox()
    {
        if (!Engine.Scenes.IsRegistered(SandboxScene.Name)) SandboxScene.Register(Engine.Scenes);
        Engine.Scenes.LoadImmediately(SandboxScene.Name);
        window.Host.MoveTestPointer(null);
    }

    private Picture Frame()
    {
        Engine.RunFrame();
        var size = window.Host.WindowSize;
        return new Picture(window.Host.PresentAndRead(Engine), (int)size.X, (int)size.Y);
    }

    [DisplayFact]
    public void The_sandbox_shows_a_sky_gradient_over_lit_terrain_and_its_ui_panel() => window.Run(() =>
    {
        LoadSandbox();
        var p = Frame();

        Assert.True(p.DistinctColours() > 150, $"only {p.DistinctColours()} colours: the frame looks blank");
        // Sky: bluer at the top of the picture than near the horizon.
        var top = p[WindowThread.Width * 3 / 4, 2];
        var horizon = p[WindowThread.Width * 3 / 4, WindowThread.Height / 5];
        Assert.True(top.B > top.R, $"sky top {top} is not blue");
        Assert.True(Picture.Difference(top, horizon) > 40, $"no gradient between {top} and {horizon}");
        // Terrain: sunlit sand in the lower part, warm and bright.
        var sand = p[WindowThread.Width / 2, WindowThread.Height * 9 / 10];
        Assert.True(sand.R > 150 && sand.R > sand.B + 40, $"ground {sand} is not lit sand");
        // The panel is dark and the button in the engine's own plain style (no theme is set here).
        var panel = p[20, 60];
        Assert.True(panel.R < 70 && panel.B < 90, $"panel {panel}");
        var play = Engine.Ui.FindWidgetCentre("Sandbox/Play")!.Value;
        var button = p[(int)play.X - 30, (int)play.Y + 8];
        var style = ColorConvert.ToRaylib(UiStyle.Neutral.Button.Normal);
        Assert.True(Picture.Difference(button, (style.R, style.G, style.B)) <= 12, $"button {button}");
    });

    [DisplayFact]
    public void Hovering_and_disabling_a_button_change_how_it_looks() => window.Run(() =>
    {
        LoadSandbox();
        var centre = Engine.Ui.FindWidgetCentre("Sandbox/Play")!.Value;
        var probe = new Vector2(centre.X - 30, centre.Y + 8);
        var normal = Frame()[(int)probe.X, (int)probe.Y];

        window.Host.MoveTestPointer(centre);
        var hover = Frame()[(int)probe.X, (int)probe.Y];
        Assert.True(Picture.Difference(normal, hover) > 15, $"hover {hover} looks like normal {normal}");

        window.Host.MoveTestPointer(null);
        Engine.Ui.FindWidget<Button>("Sandbox/Play")!.Interactable = false;
        var disabled = Frame()[(int)probe.X, (int)probe.Y];
        Assert.True(disabled.R < 160 && Math.Abs(disabled.R - disabled.B) < 60, $"disabled {disabled} is still orange");
    });

    [DisplayFact]
    public void Meshes_behind_the_camera_or_past_their_layers_distance_are_not_drawn() => window.Run(() =>
    {
        LoadSandbox();
        Frame();
        var all = window.Host.Renderer.Scene.LastCounts;
        Assert.True(all.Drawn > 10 && all.Triangles > 5000, all.ToString());

        var boxes = Engine.Scenes.Active.Find("Boxes")!;
        foreach (var box in boxes.Transform.Children) box.SceneObject.Layer = 5;
        var camera = Camera.Main(Engine.Scenes.Active)!;
        var distances = new float[32];
        distances[5] = 5f; // the boxes stand about 26 m away
        camera.LayerCullDistances = distances;
        Frame();
        Assert.Equal(all.Drawn - 6, window.Host.Renderer.Scene.LastCounts.Drawn);

        camera.Transform.LookAt(camera.Transform.Position - new Vector3(0, 0, 10)); // away from everything but terrain
        Frame();
        var away = window.Host.Renderer.Scene.LastCounts;
        Assert.True(away.Culled > all.Culled + 10, $"{away} vs {all}");
    });

    [DisplayFact]
    public void Meshes_upload_once_and_again_only_when_they_change() => window.Run(() =>
    {
        LoadSandbox();
        Frame();
        var uploads = window.Host.Renderer.Scene.MeshUploads;
        Frame();
        Frame();
        Assert.Equal(uploads, window.Host.Renderer.Scene.MeshUploads);

        Engine.Scenes.Active.Find("Ramp")!.GetComponent<MeshRenderer>()!.Mesh!.MarkChanged();
        Frame();
        Assert.Equal(uploads + 1, window.Host.Renderer.Scene.MeshUploads);
    });

    [DisplayFact]
    public void A_camera_with_a_render_target_shows_its_picture_in_a_ui_image() => window.Run(() =>
    {
        LoadSandbox();
        var scene = Engine.Scenes.Active;
        var target = new RenderTexture(128, 128, "Minimap");
        var eye = scene.CreateObject("MinimapCamera");
        eye.Transform.Position = new Vector3(0, 60, 0);
        eye.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        eye.AddComponent(new Camera { RenderTarget = target, ClearMode = CameraClearMode.Color, ClearColor = Colors.FromHex("#203040"), Order = -1 });
        var canvas = scene.Find("Canvas")!;
        var map = scene.CreateObject("Minimap", canvas.Transform);
        map.AddComponent(UiRect.TopLeft(1400, 40, 480, 480));
        map.AddComponent(new Dunecrest.Engine.UI.Image(Sprite.FromRenderTexture(target)));

        Frame();
        var p = Frame();
        var r = Engine.Ui.FindWidget("Minimap")!.ScreenRect;
        var colours = new HashSet<(int, int, int)>();
        for (var y = (int)r.Y + 4; y < r.Bottom - 4; y += 4)
            for (var x = (int)r.X + 4; x < r.Right - 4; x += 4)
                colours.Add(p[x, y]);
        // Sand seen from above, the ramp and the truck: many colours, not the empty clear colour.
        Assert.True(colours.Count > 20, $"{colours.Count} colours in the minimap");
        Assert.Equal(2, window.Host.Renderer.Scene.LastCounts.Cameras);
    });

    /// <summary>
    /// A map camera 150 m above the ground in a thick haze with a cloud of opaque particles under it: a camera that
    /// takes the fog and the particles shows nearly nothing but them; the map's own camera, which takes neither, shows
    /// the ground.
    /// </summary>
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_map_camera_without_fog_or_particles_shows_the_ground_through_a_storm(bool takesWeather) => window.Run(() =>
    {
        LoadSandbox();
        var scene = Engine.Scenes.Active;
        var haze = (R: 230, G: 40, B: 220);
        var settings = scene.RenderSettings;
        settings.FogEnabled = true;
        settings.FogColor = new Vector3(haze.R / 255f, haze.G / 255f, haze.B / 255f);
        settings.FogStart = 2f;
        settings.FogEnd = 40f;
        var target = new RenderTexture(128, 128, "Map");
        var eye = scene.CreateObject("MapCamera");
        eye.Transform.Position = new Vector3(0, 150, 0);
        eye.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        eye.AddComponent(new Camera
        {
            Orthographic = true, OrthographicSize = 30f, Near = 1f, Far = 600f, RenderTarget = target, Order = -1,
            ClearMode = CameraClearMode.Color, ClearColor = Colors.FromHex("#203040"), Fog = takesWeather, DrawsParticles = takesWeather,
        });
        var cloud = scene.CreateObject("Cloud");
        cloud.Transform.Position = new Vector3(0, 20, 0);
        var particles = cloud.AddComponent(new Dunecrest.Engine.Particles.ParticleSystem
        {
            Emitting = false, Lifetime = 60f, StartSizeMin = 6f, StartSizeMax = 6f, EndSizeScale = 1f, StartSpeed = 0f,
            EmitterRadius = 25f, ColorStart = Colors.White, ColorEnd = Colors.White, MaxParticles = 400,
        });
        particles.Emit(400);

        Frame();
        Frame();
        var p = Picture.FromTexture(window.Host.Renderer.Textures.PictureOf(target));
        int samples = 0, hazy = 0, white = 0;
        for (var y = 2; y < p.Height; y += 6)
            for (var x = 2; x < p.Width; x += 6)
            {
                var c = p[x, y];
                samples++;
                if (Picture.Difference(c, haze) <= 30) hazy++;
                if (c.R > 240 && c.G > 240 && c.B > 240) white++;
            }
        var sand = p[p.Width / 2, p.Height / 2];
        if (takesWeather)
            Assert.True(hazy + white > samples * 9 / 10, $"{hazy} hazy and {white} white of {samples}: the weather should hide the ground");
        else
        {
            Assert.True(hazy == 0 && white == 0, $"{hazy} hazy and {white} white of {samples}: the map shows the weather");
            Assert.True(sand.R > 120 && sand.R > sand.B + 30, $"the map's centre {sand} is not sand");
        }
    });

    [DisplayFact]
    public void The_ui_and_the_view_follow_a_resized_window() => window.Run(() =>
    {
        LoadSandbox();
        Frame();
        var small = Engine.Ui.FindWidget("Sandbox")!.ScreenRect;
        try
        {
            Raylib_cs.Raylib.SetWindowSize(960, 540);
            var p = Frame();
            for (var i = 0; i < 20 && window.Host.WindowSize.X != 960; i++) p = Frame();
            Assert.Equal(new Vector2(960, 540), window.Host.WindowSize);
            p = Frame();
            Assert.Equal(960, p.Width);
            var large = Engine.Ui.FindWidget("Sandbox")!.ScreenRect;
            Assert.Equal(small.Width * 1.5f, large.Width, 1);
            var panel = p[(int)large.X + 10, (int)large.Center.Y];
            Assert.True(panel.R < 70 && panel.B < 90, $"panel {panel} after resizing");
            Assert.True(p.DistinctColours() > 150);
        }
        finally
        {
            // Back to the shared window's size for the tests after this one, down to the pictures read back: the
            // window reports its new size a frame or two before its frames are drawn at it.
            Raylib_cs.Raylib.SetWindowSize(WindowThread.Width, WindowThread.Height);
            for (var i = 0; i < 20 && (window.Host.WindowSize.X != WindowThread.Width || Frame().Width != WindowThread.Width); i++) { }
            Frame();
        }
    });
}
