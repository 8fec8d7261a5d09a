using System.Numerics;

namespace Dunecrest.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,
    /// <summary>From the left edge (or the right, with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top, with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A pie slice from twelve o'clock, clockwise (anticlockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial,
}

/// <summary>A coloured rectangle, or a sprite tinted by <see cref="Widget.Color"/>, optionally only partly filled.</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image is drawn, clamped to 0..1 (used with <see cref="FillMethod"/>).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public bool FillFromEnd { get; set; }

    /// <summary>Rounded corners in reference units (plain colour images).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill covers (the full rectangle otherwise; radial fills are
    /// drawn as a pie over the full rectangle).
    /// </summary>
    public Rectangle FilledRect
    {
        get
        {
            var r = ScreenRect;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillFromEnd
                    ? new Rectangle(r.Right - r.Width * FillAmount, r.Y, r.Width * FillAmount, r.Height)
                    : new Rectangle(r.X, r.Y, r.Width * FillAmount, r.Height),
                FillMethod.Vertical => FillFromEnd
                    ? new Rectangle(r.X, r.Y, r.Width, r.Height * FillAmount)
                    : new Rectangle(r.X, r.Bottom - r.Height * FillAmount, r.Width, r.Height * FillAmount),
                _ => r,
            };
        }
    }

    /// <summary>The rectangle the sprite is drawn in, fitted to its aspect when <see cref="PreserveAspect"/> is set.</summary>
    public Rectangle SpriteRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Sprite == null || r.Height <= 0) return r;
            var aspect = Sprite.Aspect;
            var w = r.Width;
            var h = w / aspect;
            if (h > r.Height) { h = r.Height; w = h * aspect; }
            return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
    }

    public Image() { }

    public Image(Vector4 color) => Color = color;

    public Image(Sprite sprite, Vector4? color = null)
    {
        Sprite = sprite;
        if (color.HasValue) Color = color.Value;
    }
}
