namespace Dunecrest.Game.Effects;

/// <summary>A holder of AI control inputs; nothing in the game reads or writes them.</summary>
public sealed class ControlHubAI : Behaviour
{
    public float Vertical;
    public float Horizontal;
    public float VerticalMassShift;
    public float HorizontalMassShift;
    public bool ESPMode;
    public bool rearBrakeOn;
    public bool restartBike;
    public bool fullRestartBike;
    public bool reverse;
    public bool Stop;
}
