using Dunecrest.Engine.Particles;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>
/// On a wheel of a truck: while the wheel is in a trigger volume tagged "Water" it shows the wet wheel instead of the
/// normal one and shows a splash whose particles grow with the truck's speed. The wet wheel copies the normal
/// wheel's spin every physics step, in water or not.
/// </summary>
public sealed class WaterWheel : Behaviour
{
    public const string WaterTag = "Water";

    public Transform? WheelTransform;
    public Transform? WaterWheelTransform;
    private MeshRenderer? WheelMeshRendrer;
    private MeshRenderer? WaterWheelMeshRendrer;
    public ParticleSystem? particleSystem;

    /// <summary>Particle size at a speed of 160.</summary>
    public float ParticleSize = 4.0f;
    private VehicleController? vehicleController;

    /// <summary>True while a "Water" collider is in contact (the wet state).</summary>
    public bool IsWet { get; private set; }

    protected override void OnFirstFrame()
    {
        vehicleController = SceneObject.GetComponentInParent<VehicleController>();
        WheelMeshRendrer = RendererOf(WheelTransform);
        WaterWheelMeshRendrer = RendererOf(WaterWheelTransform);
        ShowWet(false);
        particleSystem?.SceneObject.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        if (WheelTransform != null && WaterWheelTransform != null)
        {
            var p = WheelTransform.LocalEulerAngles.X;
            WaterWheelTransform.LocalRotation = MathUtil.FromEulerDegrees(0f, p, 90f);
        }
        if (particleSystem != null) SplashRule.Apply(particleSystem, vehicleController?.speed ?? 0f, ParticleSize);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(WaterTag)) return;
        ShowWet(true);
        particleSystem?.SceneObject.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(WaterTag)) return;
        ShowWet(false);
        particleSystem?.SceneObject.SetActive(false);
    }

    private void ShowWet(bool wet)
    {
        IsWet = wet;
        if (WheelMeshRendrer != null) WheelMeshRendrer.Enabled = !wet;
        if (WaterWheelMeshRendrer != null) WaterWheelMeshRendrer.Enabled = wet;
    }

    private static MeshRenderer? RendererOf(Transform? t) =>
        t == null ? null : t.SceneObject.GetComponent<MeshRenderer>() ?? t.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
