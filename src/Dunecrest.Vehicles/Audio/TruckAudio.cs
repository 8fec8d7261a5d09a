using Dunecrest.Engine.Audio;

namespace Dunecrest.Vehicles;

/// <summary>
/// The sound of a truck being driven: the engine note follows the engine's rpm and gets rougher and louder with the
/// throttle (a load layer in tune with it), every gear change clunks and briefly lifts the engine, the tyres roll with
/// a sound of the surface under them (sand, road, water, snow) that grows with speed, and a landing after a jump
/// thumps by how hard it came down. Needs the truck's <see cref="VehicleController"/> on the same object.
/// </summary>
public sealed class TruckAudio : Behaviour
{
    /// <summary>The surface at a ground point; the world supplies it. Without one the tyres sound of sand.</summary>
    public Func<Vector3, TyreSurface>? SurfaceAt;

    /// <summary>Overall loudness of the truck's sounds.</summary>
    public float Volume = 1f;

    /// <summary>
    /// Another driver's truck: only its engine, heard from where it is (louder as it comes near, panned); no tyres,
    /// gear clunks or landings, which would sound as if they were the player's own.
    /// </summary>
    public bool Rival;

    /// <summary>Seconds in the air after which touching down thumps.</summary>
    public float AirTimeForLanding = 0.3f;

    private static readonly (TyreSurface Surface, string Clip)[] TyreClips =
    [
        (TyreSurface.Sand, TruckSoundNames.TyreSand), (TyreSurface.Road, TruckSoundNames.TyreRoad),
        (TyreSurface.Water, TruckSoundNames.TyreWater), (TyreSurface.Snow, TruckSoundNames.TyreSnow),
    ];

    private VehicleController? _vehicle;
    private AudioSource? _engine;
    private AudioSource? _load;
    private readonly AudioSource?[] _tyres = new AudioSource?[TyreClips.Length];
    private int _gear;
    private float _lift;          // 1 just after a gear change, falling to 0: the engine eases off while the gear goes in
    private float _throttle;
    private float _airTime;
    private float _fallSpeed;
    private float _surfaceCheck;

    /// <summary>The surface the tyres sound of now.</summary>
    public TyreSurface Surface { get; private set; } = TyreSurface.Sand;

    /// <summary>Gear changes heard so far (for tests and diagnostics).</summary>
    public int GearChanges { get; private set; }

    public int Landings { get; private set; }

    public AudioSource? EngineSource => _engine;

    public AudioSource? TyreSource(TyreSurface surface) => _tyres[(int)surface];

    protected override void OnCreate()
    {
        _vehicle = GetComponent<VehicleController>();
        _engine = Loop("EngineSound", TruckSoundNames.Engine);
        _load = Loop("EngineLoadSound", TruckSoundNames.EngineLoad);
        if (!Rival)
            for (var i = 0; i < TyreClips.Length; i++) _tyres[i] = Loop($"TyreSound_{TyreClips[i].Surface}", TyreClips[i].Clip);
        _gear = _vehicle?.Gear ?? 1;
    }

    private AudioSource Loop(string name, string clip)
    {
        var o = Scene.CreateObject(name, Transform);
        return o.AddComponent(new AudioSource
        {
            Clip = Engine?.Audio.GetClip(clip), Loop = true, Volume = 0f, PlayOnActivate = true,
            Spatial = Rival, MinDistance = 8f, MaxDistance = 90f,
        });
    }

    protected override void OnFrame()
    {
        var v = _vehicle;
        if (v == null || _engine == null || _load == null) return;
        var dt = Time.DeltaTime;
        var running = v.EngineRunning && v.Enabled;
        if (v.Gear != _gear)
        {
            // Forward gear to forward gear is a shift; into or out of reverse at a standstill is the same clunk.
            if (running && !Rival) Shifted();
            _gear = v.Gear;
        }
        _lift = MathF.Max(0f, _lift - dt / 0.25f);
        var pedal = v.canControl && v.Body is { IsKinematic: false } ? MathF.Abs(v.Inputs.Throttle) : 0f;
        _throttle += (pedal - _throttle) * MathUtil.SmoothFactor(10f, dt);

        var rpm = v.EngineRpm;
        var rev = v.RedlineRpm > 0f ? Math.Clamp(rpm / v.RedlineRpm, 0f, 1f) : 0f;
        var pitch = TruckSoundSet.EnginePitchForRpm(rpm) * (1f - 0.06f * _lift);
        _engine.Pitch = pitch;
        _load.Pitch = pitch;
        var load = _throttle * (1f - 0.7f * _lift);
        _engine.Volume = running ? Volume * (0.42f + 0.18f * rev + 0.2f * load) : 0f;
        _load.Volume = running ? Volume * load * (0.25f + 0.45f * rev) : 0f;

        if (Rival) return;
        Tyres(v, dt);
        Landing(v, dt);
    }

    private void Shifted()
    {
        GearChanges++;
        _lift = 1f;
        Engine?.Audio.PlayOneShot(TruckSoundNames.GearShift, 0.55f * Volume, 0.95f + 0.03f * Math.Clamp(_gear, 0, 4));
    }

    private void Tyres(VehicleController v, float dt)
    {
        var grounded = v.WheelSpecs.Count > 0 ? (float)v.GroundedWheels / v.WheelSpecs.Count : 0f;
        // A truck creeping as it settles makes no rolling sound; from walking pace up it grows towards full at 45 km/h.
        var roll = Math.Clamp((v.speed - 3f) / 42f, 0f, 1f) * grounded;
        _surfaceCheck -= dt;
        if (_surfaceCheck <= 0f)
        {
            // The ground under the truck changes slowly: a few looks a second are plenty.
            _surfaceCheck = 0.2f;
            Surface = SurfaceAt?.Invoke(Transform.Position) ?? TyreSurface.Sand;
        }
        for (var i = 0; i < _tyres.Length; i++)
        {
            var source = _tyres[i];
            if (source == null) continue;
            var target = (TyreSurface)i == Surface ? Volume * TyreLoudness(Surface) * MathF.Pow(roll, 0.6f) : 0f;
            source.Volume += (target - source.Volume) * MathUtil.SmoothFactor(6f, dt);
            source.Pitch = 0.8f + 0.5f * roll;
        }
    }

    /// <summary>Water and snow are loud; sand is the soft, everyday roll.</summary>
    private static float TyreLoudness(TyreSurface s) => s switch
    {
        TyreSurface.Water => 0.75f,
        TyreSurface.Snow => 0.55f,
        TyreSurface.Road => 0.45f,
        _ => 0.4f,
    };

    private void Landing(VehicleController v, float dt)
    {
        var body = v.Body;
        if (body == null || body.IsKinematic) { _airTime = 0f; return; }
        if (v.GroundedWheels == 0)
        {
            _airTime += dt;
            _fallSpeed = MathF.Max(_fallSpeed, -body.Velocity.Y);
            return;
        }
        if (_airTime >= AirTimeForLanding && _fallSpeed > 2f)
        {
            Landings++;
            var hard = Math.Clamp(_fallSpeed / 9f, 0.25f, 1f);
            Engine?.Audio.PlayOneShot(TruckSoundNames.Thump, hard * Volume, 0.85f + 0.2f * (1f - hard));
        }
        _airTime = 0f;
        _fallSpeed = 0f;
    }
}
