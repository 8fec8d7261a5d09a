using System.Numerics;
using Raylib_cs;

namespace Dunecrest.Desktop.Ui;

/// <summary>A corner of a textured 2D shape: where it lies in window pixels and where it reads its texture.</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// The drawing calls the UI is made of, after layout and measuring: every shape, picture and line of text reaches the
/// window through one of these. <see cref="WindowCanvas"/> issues them to Raylib at once; a <see cref="UiRecording"/>
/// keeps them in order to issue them again later, the same calls with the same textures and font atlases.
/// </summary>
internal interface IUiCanvas
{
    void Rectangle(Rectangle rect, Color color);

    /// <param name="roundness">The corner radius relative to half the shorter side, as Raylib takes it.</param>
    void RoundedRectangle(Rectangle rect, float roundness, int segments, Color color);

    void RoundedOutline(Rectangle rect, float roundness, int segments, float thickness, Color color);

    void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, int segments, Color color);

    void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color color);

    void Circle(Vector2 centre, float radius, Color color);

    void Line(Vector2 from, Vector2 to, float thickness, Color color);

    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Part of a texture (a negative source height flips it) stretched over a window rectangle.</summary>
    void Texture(Texture2D texture, Rectangle source, Rectangle destination, Color tint);

    /// <summary>Textured triangles or quads in one colour (<paramref name="textureId"/> 0: Raylib's plain white).</summary>
    void Shape(uint textureId, DrawMode mode, ReadOnlySpan<UiVertex> vertices, Color color);

    /// <summary>One line of text at a whole-pixel position, from the given font atlas.</summary>
    void Text(Font font, string text, Vector2 position, float size, float spacing, Color color);

    /// <summary>Limits what follows to a window rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(int x, int y, int width, int height);

    void EndClip();
}
