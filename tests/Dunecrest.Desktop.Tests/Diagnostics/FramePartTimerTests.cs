using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Tests.Support;
using Dunecrest.Engine;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Tests.Diagnostics;

/// <summary>The frame bench's breakdown of a drawn frame: which parts it books at each level, and none while off.</summary>
[Collection(WindowCollection.Name)]
public class FramePartTimerTests(WindowThread window)
{
    private List<string> PartsOfFrames(GraphicsQuality level, bool on, int frames = 3)
    {
        var engine = window.Engine;
        var renderer = window.Host.Renderer;
        var before = renderer.Quality;
        var saved = renderer.Parts.On;
        try
        {
            if (!engine.Scenes.IsRegistered(SandboxScene.Name)) SandboxScene.Register(engine.Scenes);
            engine.Scenes.LoadImmediately(SandboxScene.Name);
            // One frame first, so a quality the game asked for earlier is applied now and not over the one set here.
            engine.RunFrame();
            window.Host.Present(engine);
            renderer.Quality = QualityProfile.For(level);
            renderer.Parts.Clear();
            renderer.Parts.On = on;
            for (var i = 0; i < frames; i++)
            {
                engine.RunFrame();
                window.Host.Present(engine);
            }
            return renderer.Parts.Medians().Select(p => p.Part).ToList();
        }
        finally
        {
            renderer.Parts.On = saved;
            renderer.Quality = before;
        }
    }

    [DisplayTheory]
    [InlineData(GraphicsQuality.Low, new string[0], new[] { "sun shadow map", "antialias pass" })]
    [InlineData(GraphicsQuality.Medium, new[] { "antialias pass" }, new[] { "sun shadow map" })]
    [InlineData(GraphicsQuality.High, new[] { "sun shadow map", "antialias pass" }, new string[0])]
    public void Each_level_books_the_passes_it_draws_and_no_others(GraphicsQuality level, string[] passes, string[] absent) => window.Run(() =>
    {
        var parts = PartsOfFrames(level, on: true);
        foreach (var part in new[] { "opaque meshes", "sky", "ui", "present" }.Concat(passes))
            Assert.Contains(part, parts);
        foreach (var part in absent) Assert.DoesNotContain(part, parts);
        // The window's meshes come before the UI, the UI before the frame is shown.
        Assert.True(parts.IndexOf("opaque meshes") < parts.IndexOf("ui") && parts.IndexOf("ui") < parts.IndexOf("present"), string.Join(", ", parts));
    });

    [DisplayFact]
    public void Switched_off_it_books_nothing() => window.Run(() =>
    {
        Assert.Empty(PartsOfFrames(GraphicsQuality.Medium, on: false));
    });
}
