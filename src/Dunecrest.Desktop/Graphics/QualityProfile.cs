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

    /// <summary>Soft contact shadows under props and structures, not only under vehicles.</summary>
    public bool PropContactShadows { get; init; }

    /// <summary>Procedural detail in the lit shader: colour variation, rock strata, shaded snow, smooth terrain light.</summary>
    public bool SurfaceDetail { get; init; }

    /// <summary>
    /// Small meshes (props, vegetation) are left out beyond this many metres; whole terrain chunks and large
    /// structures keep their own cull distances. 0: no limit of our own.
    /// </summary>
    public float SmallMeshDistance { get; init; }

    public static QualityProfile For(GraphicsQuality level) => level switch
    {
        GraphicsQuality.Low => new QualityProfile { Level = level, SmallMeshDistance = 140 },
        GraphicsQuality.High => new QualityProfile
        {
            Level = level, AntialiasPass = true, FullAntialias = true, SunShadows = true, PropContactShadows = true, SurfaceDetail = true,
        },
        _ => new QualityProfile
        {
            Level = GraphicsQuality.Medium, AntialiasPass = true, PropContactShadows = true, SmallMeshDistance = 220,
        },
    };

    /// <summary>
    /// The level Auto stands for: Medium on a software rasteriser (every pixel is drawn by the CPU), High on a GPU.
    /// </summary>
    public static GraphicsQuality ResolveAuto(string glRenderer) =>
        GlInfo.IsSoftware(glRenderer) ? GraphicsQuality.Medium : GraphicsQuality.High;
}
