using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>Switches a truck's brake lights with its brake input: on while braking, off once the input is exactly 0.</summary>
public sealed class LightsController : Behaviour
{
    public SceneObject[] Lights = [];
    private VehicleController? carController;
    private bool isLightOn;

    public bool IsLightOn => isLightOn;

    protected override void OnFirstFrame()
    {
        carController = SceneObject.GetComponentInParent<VehicleController>();
        isLightOn = false;
        foreach (var light in Lights) light?.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        if (carController == null) return;
        if (Next(isLightOn, carController.brakeInput) is not { } on) return;
        isLightOn = on;
        foreach (var light in Lights) light?.SetActive(on);
    }

    /// <summary>
    /// The new light state for a brake input, or null when nothing changes: any positive input lights them, exactly 0
    /// puts them out, and a negative input leaves them as they are.
    /// </summary>
    public static bool? Next(bool lightsOn, float brakeInput)
    {
        if (brakeInput > 0f && !lightsOn) return true;
        if (brakeInput == 0f && lightsOn) return false;
        return null;
    }
}
