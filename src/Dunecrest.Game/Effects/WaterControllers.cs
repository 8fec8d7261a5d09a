using Dunecrest.Engine.Particles;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>The water splash of <see cref="WaterWheel"/> without the wheel swap, for any part of a truck (body, bumper).</summary>
public sealed class WaterControllers : Behaviour
{
    public ParticleSystem? particleSystem;

    /// <summary>Particle size at a speed of 160.</summary>
    public float ParticleSize = 4.0f;
    private VehicleController? vehicleController;

    protected override void OnFirstFrame()
    {
        vehicleController = SceneObject.GetComponentInParent<VehicleController>();
        particleSystem?.SceneObject.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        if (particleSystem != null) SplashRule.Apply(particleSystem, vehicleController?.speed ?? 0f, ParticleSize);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(WaterWheel.WaterTag)) particleSystem?.SceneObject.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(WaterWheel.WaterTag)) particleSystem?.SceneObject.SetActive(false);
    }
}
