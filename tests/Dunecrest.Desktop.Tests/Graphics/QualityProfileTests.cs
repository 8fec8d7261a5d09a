using Dunecrest.Desktop.Graphics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Tests.Graphics;

public class QualityProfileTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsQuality.Medium)]
    [InlineData("softpipe", GraphicsQuality.Medium)]
    [InlineData("Software Rasterizer", GraphicsQuality.Medium)]
    [InlineData("GDI Generic", GraphicsQuality.Medium)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsQuality.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", GraphicsQuality.High)]
    // Nothing known about the renderer: a GPU is the likelier, and the player can lower the level.
    [InlineData("", GraphicsQuality.High)]
    public void Auto_picks_medium_on_a_software_renderer_and_high_on_a_gpu(string renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, QualityProfile.ResolveAuto(renderer));

    [Fact]
    public void Each_level_adds_to_the_one_below_and_low_has_no_extra_passes()
    {
        var low = QualityProfile.For(GraphicsQuality.Low);
        var medium = QualityProfile.For(GraphicsQuality.Medium);
        var high = QualityProfile.For(GraphicsQuality.High);
        Assert.False(low.AntialiasPass || low.SunShadows || low.SurfaceDetail);
        Assert.True(medium.AntialiasPass && !medium.FullAntialias && !medium.SunShadows);
        Assert.True(high.AntialiasPass && high.FullAntialias && high.SunShadows && high.SurfaceDetail);
        Assert.True(low.FarDistanceScale < medium.FarDistanceScale && medium.FarDistanceScale < high.FarDistanceScale);
        // Auto is never drawn as such: it stands for Medium until the renderer is known.
        Assert.Equal(GraphicsQuality.Medium, QualityProfile.For(GraphicsQuality.Auto).Level);
    }

    [Theory]
    [InlineData("low", GraphicsQuality.Low)]
    [InlineData(" HIGH ", GraphicsQuality.High)]
    [InlineData("Medium", GraphicsQuality.Medium)]
    [InlineData("auto", GraphicsQuality.Auto)]
    public void Quality_words_read_in_any_case(string word, GraphicsQuality expected)
    {
        Assert.True(GraphicsQualitySetting.TryParse(word, out var q));
        Assert.Equal(expected, q);
    }

    [Theory]
    [InlineData("ultra")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_words_are_not_a_quality(string? word) => Assert.False(GraphicsQualitySetting.TryParse(word, out _));
}
