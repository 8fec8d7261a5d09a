using System.Numerics;
using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Tests.Graphics;

/// <summary>One hard edge, drawn in the window with the antialiasing pass on and off, read back pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public class AntialiasPictureTests(WindowThread window)
{
    private const string SceneName = "AntialiasEdge";

    /// <summary>A white card tilted 20° in front of a camera that clears to black: every edge is a slanted step.</summary>
    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera").AddComponent(new Camera
        {
            ClearMode = CameraClearMode.Color, ClearColor = new Vector4(0, 0, 0, 1),
        });
        camera.Transform.Position = Vector3.Zero;
        var card = scene.CreateObject("Card");
        card.AddComponent(new MeshRenderer(MeshBuilder.VerticalQuad(3f, 3f, Colors.White),
            new Material { Unlit = true, IgnoreFog = true, DoubleSided = true }));
        card.Transform.SetPositionAndRotation(new Vector3(0, -1.5f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f));
    }

    /// <summary>Pixels neither black nor white: only blending makes them, since the card and the clear are pure.</summary>
    private static int BlendedPixels(Picture p)
    {
        var blended = 0;
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                var (r, g, b) = p[x, y];
                var level = (r + g + b) / 3;
                if (level is > 40 and < 215) blended++;
            }
        return blended;
    }

    private Picture Draw(GraphicsQuality level, bool antialias)
    {
        var engine = window.Engine;
        var renderer = window.Host.Renderer;
        var before = renderer.Quality;
        try
        {
            renderer.Quality = QualityProfile.For(level) with { AntialiasPass = antialias, SunShadows = false };
            if (!engine.Scenes.IsRegistered(SceneName)) engine.Scenes.Register(SceneName, Build);
            engine.Scenes.LoadImmediately(SceneName);
            engine.RunFrame();
            var size = window.Host.WindowSize;
            return new Picture(window.Host.PresentAndRead(engine), (int)size.X, (int)size.Y);
        }
        finally
        {
            renderer.Quality = before;
        }
    }

    /// <summary>Medium has the cheap pass, High the full one.</summary>
    [DisplayTheory]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void The_antialiasing_pass_blends_pixels_along_a_hard_edge_and_none_appear_without_it(GraphicsQuality level) => window.Run(() =>
    {
        var hard = Draw(level, antialias: false);
        var smooth = Draw(level, antialias: true);

        // The card is there in both, about as large: the pass smooths edges, it does not blur or move the picture.
        static int White(Picture p)
        {
            var n = 0;
            for (var y = 0; y < p.Height; y++)
                for (var x = 0; x < p.Width; x++)
                    if (p[x, y].R >= 215) n++;
            return n;
        }
        Assert.True(White(hard) > 5000, $"only {White(hard)} white pixels: the card is not in view");
        Assert.InRange(White(smooth), White(hard) * 0.95, White(hard) * 1.02);

        Assert.Equal(0, BlendedPixels(hard));
        // The card's outline is some 800 pixels long; most of its slanted steps get an in-between shade.
        Assert.True(BlendedPixels(smooth) > 300, $"only {BlendedPixels(smooth)} blended pixels along the edge");

        // Inside the card and far from it nothing changes.
        Assert.Equal(hard[WindowThread.Width / 2, WindowThread.Height / 2], smooth[WindowThread.Width / 2, WindowThread.Height / 2]);
        Assert.Equal(hard[5, 5], smooth[5, 5]);
    });
}
