using System.Numerics;
using Raylib_cs;

namespace Dunecrest.Desktop.Ui;

/// <summary>
/// A frame's UI as the flat list of drawing calls it was made of, to be issued again later through another canvas:
/// no widgets, no layout, no measuring, only the calls with their colours, textures and font atlases. The frame bench
/// replays one in its bare loop so both sides pay for the same UI pixels.
/// </summary>
internal sealed class UiRecording : IUiCanvas
{
    private readonly List<Action<IUiCanvas>> _calls = new();
    private readonly List<Texture2D> _textures = new();
    private readonly List<uint> _shapeTextures = new();

    public int Count => _calls.Count;

    public void Clear()
    {
        _calls.Clear();
        _textures.Clear();
        _shapeTextures.Clear();
    }

    /// <summary>Issues the recorded calls, in order, framed as a frame's UI is (<see cref="WindowCanvas.Open"/>).</summary>
    public void Replay(IUiCanvas canvas)
    {
        WindowCanvas.Open();
        foreach (var call in _calls) call(canvas);
        WindowCanvas.Close();
    }

    /// <summary>
    /// Points the recorded pictures from one texture at another (the bench draws its own minimap picture and shows that
    /// one where the game showed its own); the texture's size and region stay as recorded.
    /// </summary>
    public void SwapTexture(uint from, Texture2D to)
    {
        for (var i = 0; i < _textures.Count; i++)
            if (_textures[i].Id == from) _textures[i] = to with { Width = _textures[i].Width, Height = _textures[i].Height };
        for (var i = 0; i < _shapeTextures.Count; i++)
            if (_shapeTextures[i] == from) _shapeTextures[i] = to.Id;
    }

    public void Rectangle(Rectangle rect, Color color) => _calls.Add(c => c.Rectangle(rect, color));

    public void RoundedRectangle(Rectangle rect, float roundness, int segments, Color color) =>
        _calls.Add(c => c.RoundedRectangle(rect, roundness, segments, color));

    public void RoundedOutline(Rectangle rect, float roundness, int segments, float thickness, Color color) =>
        _calls.Add(c => c.RoundedOutline(rect, roundness, segments, thickness, color));

    public void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, int segments, Color color) =>
        _calls.Add(c => c.Ring(centre, inner, outer, fromDegrees, toDegrees, segments, color));

    public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color color) =>
        _calls.Add(c => c.Sector(centre, radius, fromDegrees, toDegrees, segments, color));

    public void Circle(Vector2 centre, float radius, Color color) => _calls.Add(c => c.Circle(centre, radius, color));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => _calls.Add(c => c.Line(from, to, thickness, color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _calls.Add(x => x.Triangle(a, b, c, color));

    public void Texture(Texture2D texture, Rectangle source, Rectangle destination, Color tint)
    {
        var slot = _textures.Count;
        _textures.Add(texture);
        _calls.Add(c => c.Texture(_textures[slot], source, destination, tint));
    }

    public void Shape(uint textureId, DrawMode mode, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        var slot = _shapeTextures.Count;
        _shapeTextures.Add(textureId);
        var copy = vertices.ToArray();
        _calls.Add(c => c.Shape(_shapeTextures[slot], mode, copy, color));
    }

    public void Text(Font font, string text, Vector2 position, float size, float spacing, Color color) =>
        _calls.Add(c => c.Text(font, text, position, size, spacing, color));

    public void BeginClip(int x, int y, int width, int height) => _calls.Add(c => c.BeginClip(x, y, width, height));

    public void EndClip() => _calls.Add(c => c.EndClip());
}
