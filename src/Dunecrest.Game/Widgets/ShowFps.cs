using System.Globalization;

namespace Dunecrest.Game.Widgets;

/// <summary>
/// Shows frame time and frame rate once per second of real time in a label of its own ("FPS Display"),
/// which it creates on the first readout and destroys when it is deactivated.
/// </summary>
public sealed class ShowFps : Behaviour
{
    public const string DisplayName = "FPS Display";

    private Text? gui;
    private float updateInterval = 1.0f;
    private double lastInterval;
    private int frames;

    /// <summary>The label of the current readout, if one was made.</summary>
    public Text? Label => gui;

    protected override void OnFirstFrame()
    {
        lastInterval = Time.RealTimeAsDouble;
        frames = 0;
    }

    protected override void OnFrame()
    {
        frames++;
        var now = Time.RealTimeAsDouble;
        if (!(lastInterval + updateInterval < now)) return;

        if (gui == null || gui.SceneObject.IsDestroyed)
        {
            var display = Scene.CreateObject(DisplayName);
            display.Transform.Position = Vector3.Zero;
            gui = display.AddComponent(new Text { Alignment = TextAlign.Left, FontSize = 26f });
        }

        var f = (float)(frames / (now - lastInterval));
        var ms = 1000f / Math.Max(f, 1e-5f);
        gui.Value = Format(ms, f);
        frames = 0;
        lastInterval = now;
    }

    protected override void OnDeactivate()
    {
        if (gui == null) return;
        if (gui.IsAttached && !gui.SceneObject.IsDestroyed) gui.SceneObject.Destroy();
        gui = null;
    }

    internal static string Format(float ms, float fps) =>
        ms.ToString("F1", CultureInfo.InvariantCulture) + "ms " + fps.ToString("F2", CultureInfo.InvariantCulture) + "FPS";
}
