using System.Numerics;
using Dunecrest.Desktop.Text;
using Dunecrest.Engine;
using Raylib_cs;

namespace Dunecrest.Desktop.Graphics;

/// <summary>Draws one frame: the cameras in order, then the UI on top.</summary>
internal sealed class FrameRenderer : IDisposable
{
    public FrameRenderer(Logger log)
    {
        Fonts = FontSet.Load(log);
        Shader = new WorldShader();
    }

    public FontSet Fonts { get; }

    public WorldShader Shader { get; }

    public void Draw(GameEngine engine, Vector2 windowSize)
    {
        var settings = engine.Scenes.Active.RenderSettings;
        Raylib.ClearBackground(ColorConvert.ToRaylib(settings.SkyHorizonColor));
        Fonts.Draw($"Dunecrest — frame {engine.Time.FrameCount}", new Vector2(40, 40), 48, Color.White);
    }

    public void Dispose()
    {
        Shader.Dispose();
        Fonts.Dispose();
    }
}
