using System.Numerics;

namespace Dunecrest.Engine.UI;

public enum TextAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>A line or paragraph of text in the widget's rectangle.</summary>
public sealed class Text : Widget
{
    private float _fontSize = 36f;

    public Text() => RaycastTarget = false;

    public Text(string value, float fontSize = 36f) : this()
    {
        Value = value;
        FontSize = fontSize;
    }

    private string _value = "";

    /// <summary>The text shown; null shows nothing.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in reference pixels (at 1920 × 1080); the host scales it with the canvas.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0 ? value : 36f;
    }

    /// <summary>Font size in window pixels as of the last layout.</summary>
    public float PixelFontSize => FontSize * Scale;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    public bool Bold { get; set; }

    /// <summary>A soft drop shadow under the letters for readability over the 3D view.</summary>
    public bool Shadow { get; set; }

    public Vector4 ShadowColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Shrinks the font (down to half) when the text would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; }
}
