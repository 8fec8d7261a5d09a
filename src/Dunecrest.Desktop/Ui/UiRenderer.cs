using Dunecrest.Desktop.Graphics;
using Dunecrest.Desktop.Text;
using Dunecrest.Engine;

namespace Dunecrest.Desktop.Ui;

/// <summary>Draws the laid-out widgets of every canvas, bottom first.</summary>
internal sealed class UiRenderer(FontSet fonts, GpuTextures textures) : IDisposable
{
    public void Draw(GameEngine engine)
    {
        _ = fonts; _ = textures; _ = engine;
    }

    public void Dispose() { }
}
