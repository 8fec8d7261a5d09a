using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>
/// The root of a screen UI. Its object's children are widgets laid out against a 1920 × 1080 reference and scaled to the
/// window by s = min(W / 1920, H / 1080); anchors reach the real window edges. Higher <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public int SortOrder { get; set; }

    /// <summary>The window-pixel size of a reference unit, as of the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>The whole window in pixels, as of the last layout.</summary>
    public Rectangle ScreenRect { get; internal set; }

    public static float ScaleFor(Vector2 windowSize) =>
        MathF.Max(0f, MathF.Min(windowSize.X / ReferenceResolution.X, windowSize.Y / ReferenceResolution.Y));
}
