using System.Collections;

namespace Dunecrest.Engine.Tests.Core;

/// <summary>Writes every moment it receives into a shared journal as "name:Moment".</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "r";
    public bool RecordFrames = true;

    private void Note(string moment) => Journal.Add($"{Label}:{moment}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnActivate() => Note("Activate");
    protected internal override void OnDeactivate() => Note("Deactivate");
    protected internal override void OnFirstFrame() => Note("FirstFrame");
    protected internal override void OnFrame() { if (RecordFrames) Note("Frame"); }
    protected internal override void OnDestroy() => Note("Destroy");

    public int PhysicsSteps;
    protected internal override void OnPhysicsStep() => PhysicsSteps++;

    public int Pings;
    public List<float> PingTimes = new();
    public void Ping() { Pings++; PingTimes.Add(Time.Time); }
    public void Pong() => Note("Pong");

    public IEnumerator Counting(List<string> marks, Wait wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            marks.Add($"tick{i}");
            yield return wait;
        }
        marks.Add("end");
    }
}
