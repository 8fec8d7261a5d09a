using System.Numerics;
using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.UI;

/// <summary>A rounded background card with an optional soft shadow and border; it catches the pointer.</summary>
public sealed class Panel : Widget
{
    /// <summary>A plain dark grey, for panels given no colour of their own.</summary>
    public static readonly Vector4 DefaultColor = Colors.FromHex("#26282CF0");

    public Panel() => Color = DefaultColor;

    public Panel(Vector4 color) => Color = color;

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; } = 18f;

    public bool Shadow { get; set; } = true;

    public Vector4 ShadowColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>Shadow spread in reference units.</summary>
    public float ShadowSize { get; set; } = 16f;

    /// <summary>Border width in reference units; 0 draws none.</summary>
    public float Border { get; set; }

    public Vector4 BorderColor { get; set; } = new(1, 1, 1, 0.15f);
}
