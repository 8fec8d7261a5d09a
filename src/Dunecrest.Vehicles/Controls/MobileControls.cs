using Dunecrest.Vehicles.Driving;

namespace Dunecrest.Vehicles;

/// <summary>The on-screen driving controls (placeholder until the UI widgets arrive).</summary>
public sealed class MobileControls : Behaviour
{
    public DrivingInputs Inputs { get; private set; }
}
