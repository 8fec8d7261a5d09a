using Dunecrest.Engine.Rendering;

namespace Dunecrest.Desktop.Graphics;

/// <summary>What the renderer does at one quality level.</summary>
internal sealed record QualityProfile
{
    public required GraphicsQuality Level { get; init; }

    /// <summary>The window's cameras are drawn off screen and smoothed by a post-process pass on the way to the window.</summary>
    public bool AntialiasPass { get; init; }

    /// <summary>The smoother, dearer antialiasing shader (nine reads a pixel instead of five).</summary>
    public bool FullAntialias { get; init; }

    /// <summary>A sun shadow map: everything near the camera casts onto everything else.</summary>
    public bool SunShadows { get; init; }

    /// <summary>Procedural detail in the lit shader: colour variation, rock strata, shaded snow, smooth terrain light.</summary>
    public bool SurfaceDetail { get; init; }

    /// <summary>
    /// Scales the distance beyond which renderers with a far mesh (terrain chunks, prop groups) draw that plainer mesh.
    /// </summary>
    public float FarDistanceScale { get; init; } = 1f;

    /// <summary>
    /// The share of a dense cloud's particles drawn (a sandstorm's hundreds of big soft quads), each drawn more opaque
    /// so the cloud keeps its thickness; under software GL a cloud's blended pixels cost a third of the frame.
    /// </summary>
    public float DenseParticleShare { get; init; } = 1f;

    /// <summary>A system with more live particles than this counts as a dense cloud.</summary>
    public const int DenseParticleCount = 200;

    /// <summary>Map cameras' pictures at this fraction of their size (see <see cref="GpuTextures.MapScale"/>).</summary>
    public float MapScale { get; init; } = 1f;

    public static QualityProfile For(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => new QualityProfile { Level = level, FarDistanceScale = 0.7f, MapScale = 0.5f, DenseParticleShare = 0.5f },
        GraphicsQuality.High => new QualityProfile
        {
            Level = level, AntialiasPass = true, FullAntialias = true, SunShadows = true, SurfaceDetail = true, FarDistanceScale = 2.5f,
        },
        _ => new QualityProfile
        {
            Level = GraphicsQuality.Medium, AntialiasPass = true, MapScale = 0.5f,
        },
    };

    /// <summary>
    /// The level Auto stands for: Medium on a software rasteriser (every pixel is drawn by the CPU), High on a GPU.
    /// </summary>
    public static GraphicsQuality ResolveAuto(string glRenderer) =>
        GlInfo.IsSoftware(glRenderer) ? GraphicsQuality.Medium : GraphicsQuality.High;
}
