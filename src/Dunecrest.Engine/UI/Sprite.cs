using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.UI;

/// <summary>
/// What an <see cref="Image"/> shows: an icon by name (its drawing is the one the application put in the engine's
/// <see cref="IconLibrary"/>), a texture in memory, or the picture of a camera's render target.
/// </summary>
public sealed class Sprite
{
    private Sprite(string? icon, TextureData? texture, RenderTexture? renderTexture)
    {
        IconName = icon;
        Texture = texture;
        RenderTexture = renderTexture;
    }

    /// <summary>An icon by name; a name with no drawing in the engine's icon library is drawn as a plain placeholder.</summary>
    public Sprite(string iconName) : this(RequireName(iconName), null, null) { }

    public Sprite(TextureData texture) : this(null, texture ?? throw new ArgumentNullException(nameof(texture)), null) { }

    public Sprite(RenderTexture target) : this(null, null, target ?? throw new ArgumentNullException(nameof(target))) { }

    public static Sprite Icon(string name) => new(name);

    public static Sprite FromTexture(TextureData texture) => new(texture);

    public static Sprite FromRenderTexture(RenderTexture target) => new(target);

    public static implicit operator Sprite(string iconName) => new(iconName);

    public string? IconName { get; }

    public TextureData? Texture { get; }

    public RenderTexture? RenderTexture { get; }

    public bool IsIcon => IconName != null;

    /// <summary>Width over height of the picture (icons are square).</summary>
    public float Aspect => Texture != null ? Texture.Width / (float)Texture.Height
        : RenderTexture != null ? RenderTexture.Aspect : 1f;

    private static string RequireName(string name) =>
        string.IsNullOrWhiteSpace(name) ? throw new ArgumentException("An icon needs a name.", nameof(name)) : name;

    public override string ToString() => IconName ?? Texture?.ToString() ?? RenderTexture?.ToString() ?? "Sprite";
}
