using System.Globalization;

namespace Dunecrest.Game.Widgets;

/// <summary>
/// Writes the mean of the per-frame rates into the label on its own object twice per second of game time.
/// </summary>
#pragma warning disable CS8981 // the readout keeps its established lower-case name
public sealed class fps : Behaviour
#pragma warning restore CS8981
{
    public const string MissingLabelMessage = "FramesPerSecond needs a Textplate component!";

    public float updateInterval = 0.5f;
    private float accum;
    private int frames;
    private float timeleft;
    private Text? label;

    protected override void OnFirstFrame()
    {
        label = SceneObject.GetComponent<Text>();
        if (label == null)
        {
            Log.Info(MissingLabelMessage);
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // A frame of no game time (time scale 0) has no rate; counting it would turn the mean into NaN.
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.TimeScale / dt;
        frames++;
        if (timeleft <= 0f)
        {
            label!.Value = (accum / frames).ToString("F2", CultureInfo.InvariantCulture);
            timeleft = updateInterval;
            accum = 0f;
            frames = 0;
        }
    }
}
