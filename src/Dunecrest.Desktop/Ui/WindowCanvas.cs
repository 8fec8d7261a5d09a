/*
 * Passes each UI drawing call directly to Raylib, keeping no state of its own. A frame's calls
 * belong between Open and Close, as UiRecording.Replay issues them, because those two switch
 * culling off and on again around the 2D shapes. Most calls map to a single Raylib function; Shape
 * instead feeds its vertices one by one to the lower-level Rlgl.
 */
using System.Numerics;
using Raylib_cs;

namespace Dunecrest.Desktop.Ui;

/// <summary>The UI's drawing calls issued straight to Raylib, into whatever it draws into now (the window).</summary>
internal sealed class WindowCanvas : IUiCanvas
{
    /// <summary>
    /// One instance is enough, as the class has no fields that change.
    /// </summary>
    public static readonly WindowCanvas Instance = new();

    private WindowCanvas()
    {
    }

    /// <summary>Before a frame's UI: what the 3D drawing queued goes out first; 2D shapes come in either winding.</summary>
    public static void Open()
    {
        // Flushing must come first: geometry still queued would otherwise be drawn with culling
        // already off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>After a frame's UI: its queued shapes go out and the 3D default comes back.</summary>
    public static void Close()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Rectangle(Rectangle rect, Color color) => Raylib.DrawRectangleRec(rect, color);

    public void RoundedRectangle(Rectangle rect, float roundness, int segments, Color color) =>
        Raylib.DrawRectangleRounded(rect, roundness, segments, color);

    public void RoundedOutline(Rectangle rect, float roundness, int segments, float thickness, Color color) =>
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, thickness, color);

    public void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, int segments, Color color) =>
        Raylib.DrawRing(centre, inner, outer, fromDegrees, toDegrees, segments, color);

    public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments, Color color) =>
        Raylib.DrawCircleSector(centre, radius, fromDegrees, toDegrees, segments, color);

    public void Circle(Vector2 centre, float radius, Color color) => Raylib.DrawCircleV(centre, radius, color);

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Raylib.DrawLineEx(from, to, thickness, color);

    /// <summary>
    /// Raylib expects counter-clockwise corners; either order shows only while culling is off.
    /// </summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(a, b, c, color);

    public void Texture(Texture2D texture, Rectangle source, Rectangle destination, Color tint) =>
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);

    public void Shape(uint textureId, DrawMode mode, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        if (vertices.IsEmpty) return;
        // Must run before Begin: it sends the batch if these vertices would not fit, so the shape
        // is not split midway.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        // Id 0 means untextured: the default white texture leaves the plain colour.
        Rlgl.SetTexture(textureId != 0 ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(mode);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var v in vertices)
        {
            // Each vertex takes the texture coordinate current when it is added, so this has to
            // precede Vertex2f.
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Text(Font font, string text, Vector2 position, float size, float spacing, Color color) =>
        Raylib.DrawTextEx(font, text, position, size, spacing, color);

    /// <summary>
    /// Clips do not nest: EndClip turns clipping off altogether rather than restoring an outer
    /// region.
    /// </summary>
    public void BeginClip(int x, int y, int width, int height) => Raylib.BeginScissorMode(x, y, width, height);

    public void EndClip() => Raylib.EndScissorMode();
}
