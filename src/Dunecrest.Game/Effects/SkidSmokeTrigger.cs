using Dunecrest.Vehicles;

namespace Dunecrest.Game.Effects;

/// <summary>
/// Sets off the truck's smoke burst (<see cref="SmokeIntanition"/> runs it on every activation of its object) when the
/// truck slides on its handbrake or lands hard after a jump. A burst is never restarted while one is still smoking,
/// so the previous burst's switch-off cannot cut the new one short; a long slide gets a new burst as each one ends.
/// Once a burst is over the smoke object is switched off again, so its silent skid sound does not play on.
/// </summary>
public sealed class SkidSmokeTrigger : Behaviour
{
    /// <summary>The object carrying the truck's <see cref="SmokeIntanition"/>.</summary>
    public SceneObject? Smoke;

    /// <summary>Slowest speed (km/h) at which the handbrake makes the tyres smoke.</summary>
    public float MinSlideSpeed = 18f;

    /// <summary>Shortest flight (s) after which touching down counts as a landing.</summary>
    public float MinAirTime = 0.35f;

    /// <summary>Slowest downward speed (m/s) at touch-down that counts as hard.</summary>
    public float MinLandingSpeed = 4.5f;

    /// <summary>Wheels on the ground that make the truck count as standing.</summary>
    public int GroundedToLand = 2;

    private VehicleController? _truck;
    private float _airTime;
    private float _fallSpeed;
    private float _lastBurst = float.NegativeInfinity;

    /// <summary>How many bursts this trigger has set off (for the tests and the autopilot's logs).</summary>
    public int Bursts { get; private set; }

    protected override void OnFirstFrame() => _truck = SceneObject.GetComponentInParent<VehicleController>();

    protected override void OnPhysicsStep()
    {
        var truck = _truck;
        if (truck?.Body == null) return;
        var dt = Time.FixedDeltaTime;
        var grounded = truck.GroundedWheels;

        var landed = false;
        if (grounded == 0)
        {
            _airTime += dt;
            _fallSpeed = MathF.Max(_fallSpeed, -truck.Body.Velocity.Y);
        }
        else if (grounded >= GroundedToLand)
        {
            landed = _airTime >= MinAirTime && _fallSpeed >= MinLandingSpeed;
            _airTime = 0f;
            _fallSpeed = 0f;
        }

        if (Smoke is { ActiveSelf: true } && Time.Time - _lastBurst > SmokeIntanition.SmokeSeconds + Time.FixedDeltaTime)
            Smoke.SetActive(false);

        var sliding = truck.canControl && truck.Inputs.Handbrake && grounded >= GroundedToLand && truck.speed >= MinSlideSpeed;
        if ((sliding || landed) && Time.Time - _lastBurst >= SmokeIntanition.SmokeSeconds) Burst();
    }

    /// <summary>Runs the burst now: the smoke object is switched off and on again, which restarts it.</summary>
    public void Burst()
    {
        if (Smoke == null) return;
        _lastBurst = Time.Time;
        Bursts++;
        Smoke.SetActive(false);
        Smoke.SetActive(true);
    }
}
