namespace Dunecrest.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (the minimap, the garage stand); UI images show it through a
/// <see cref="UI.Sprite"/>. The host owns the real GPU target and keeps it at this size.
/// </summary>
public sealed class RenderTexture
{
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Name = name;
        Resize(width, height);
    }

    public string Name { get; set; }
    public int Width => _width;
    public int Height => _height;

    /// <summary>Grows when the size changes.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{Name}' must be 1 to 8192 pixels a side, not {width} × {height}.");
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Version++;
    }

    public float Aspect => _width / (float)_height;

    public override string ToString() => $"{Name} ({Width} × {Height})";
}
