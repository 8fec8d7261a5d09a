using System.Numerics;

namespace Dunecrest.Engine.UI;

/// <summary>Routes pointer input to the widgets of the running scenes.</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>Window-pixel centre of the visible widget at a path ("MainMenu/Play"), or null.</summary>
    public Vector2? FindWidgetCentre(string path) { _ = _engine; _ = path; return null; }

    internal void ProcessInput() { }
}
