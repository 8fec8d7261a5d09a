using System.Numerics;
using Dunecrest.Desktop.Diagnostics;
using Dunecrest.Desktop.Text;
using Dunecrest.Desktop.Ui;
using Dunecrest.Engine;

namespace Dunecrest.Desktop.Graphics;

/// <summary>Draws one frame: the cameras in order, then the UI on top.</summary>
internal sealed class FrameRenderer : IDisposable
{
    public FrameRenderer(Logger log, FontSet? fonts = null)
    {
        Fonts = fonts ?? FontSet.Load(log);
        Shader = new WorldShader();
        Textures = new GpuTextures();
        Scene = new SceneRenderer(Shader, Textures, Parts);
        Ui = new UiRenderer(Fonts, Textures);
    }

    public FontSet Fonts { get; }

    /// <summary>The frame bench's timing of the frame's parts (off in the game).</summary>
    public FramePartTimer Parts { get; } = new();

    public WorldShader Shader { get; }

    public GpuTextures Textures { get; }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    /// <summary>The quality level frames are drawn at.</summary>
    public QualityProfile Quality
    {
        get => Scene.Quality;
        set => Scene.Quality = value;
    }

    public void Draw(GameEngine engine, Vector2 windowSize)
    {
        Parts.Start();
        Scene.DrawCameras(engine, windowSize);
        Ui.Draw(engine);
        Parts.Mark("ui");
        Textures.EndFrame();
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
        Textures.Dispose();
        Shader.Dispose();
        Fonts.Dispose();
    }
}
