using Dunecrest.Engine.Rendering;

namespace Dunecrest.Engine.UI;

/// <summary>
/// What an <see cref="Image"/> shows: a vector icon the host draws by name ("gold", "cash", "lock"…), a texture in
/// memory, or the picture of a camera's render target.
/// </summary>
public sealed class Sprite
{
    /// <summary>The icons every host can draw.</summary>
    public static readonly IReadOnlyList<string> KnownIcons =
    [
        "gold", "cash", "rank", "lock", "star", "play", "gear", "back", "video", "arrow-left", "arrow-right", "arrow-up",
        "arrow-down", "check", "close", "control-buttons", "control-tilt", "control-wheel", "sound-on", "sound-off",
        "music-on", "music-off", "trophy", "truck", "pause", "home", "retry", "share", "cart", "gift", "clock", "info",
        "pedal-gas", "pedal-brake", "nitro", "camera", "wheel", "circle", "heart",
    ];

    private Sprite(string? icon, TextureData? texture, RenderTexture? renderTexture)
    {
        IconName = icon;
        Texture = texture;
        RenderTexture = renderTexture;
    }

    /// <summary>An icon by name; names outside <see cref="KnownIcons"/> are drawn as a plain placeholder.</summary>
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

    public bool IsKnownIcon => IconName != null && KnownIcons.Contains(IconName);

    /// <summary>Width over height of the picture (icons are square).</summary>
    public float Aspect => Texture != null ? Texture.Width / (float)Texture.Height
        : RenderTexture != null ? RenderTexture.Aspect : 1f;

    private static string RequireName(string name) =>
        string.IsNullOrWhiteSpace(name) ? throw new ArgumentException("An icon needs a name.", nameof(name)) : name;

    public override string ToString() => IconName ?? Texture?.ToString() ?? RenderTexture?.ToString() ?? "Sprite";
}
