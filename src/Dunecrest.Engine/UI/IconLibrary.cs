namespace Dunecrest.Engine.UI;

/// <summary>
/// The icons an engine's images can show by name (<see cref="Sprite.Icon"/>): the application registers each one's
/// drawing; the host draws whatever it finds here, and a plain placeholder for a name it does not.
/// </summary>
public sealed class IconLibrary
{
    private readonly Dictionary<string, VectorIcon> _icons = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _icons.Keys;

    /// <summary>Adds or replaces the drawing of that name.</summary>
    public void Register(string name, VectorIcon icon)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An icon needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(icon);
        _icons[name] = icon;
    }

    public void RegisterAll(IEnumerable<KeyValuePair<string, VectorIcon>> icons)
    {
        foreach (var (name, icon) in icons) Register(name, icon);
    }

    /// <summary>The drawing of that name, or null.</summary>
    public VectorIcon? Find(string name) => _icons.GetValueOrDefault(name);

    public bool Contains(string name) => _icons.ContainsKey(name);
}
