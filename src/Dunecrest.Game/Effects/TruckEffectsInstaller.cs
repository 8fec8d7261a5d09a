using Dunecrest.Engine.Audio;
using Dunecrest.Game.Audio;
using Dunecrest.Engine.Particles;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Effects;

/// <summary>What <see cref="TruckEffectsInstaller.Equip"/> put on a truck.</summary>
public sealed class TruckEffects
{
    public required SmokeIntanition Smoke { get; init; }
    public required SkidSmokeTrigger SkidTrigger { get; init; }
    public required IReadOnlyList<WaterWheel> WaterWheels { get; init; }
    public required WaterControllers BodySplash { get; init; }
    public required LightsController BrakeLights { get; init; }
    public required HoodCameraManager HoodView { get; init; }
}

/// <summary>
/// Equips a truck built by the truck factory with the game's effects, the way a scene editor would wire them: the smoke
/// burst with its skid sound (set off by handbrake slides and hard landings), a wet wheel and splash on every wheel and a
/// splash on the body for the river's "Water" volumes, the brake lights, and the hood view for the first-person camera.
/// Equipping the same truck twice does nothing more.
/// </summary>
public static class TruckEffectsInstaller
{
    public const string SmokeName = "WheelSmoke";
    public const string HoodViewName = "HoodView";
    public const string BodySplashName = "BodySplash";

    /// <summary>Adds the effects to <paramref name="truck"/> (the root the factory returned) and returns them.</summary>
    public static TruckEffects Equip(SceneObject truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        if (truck.GetComponent<TruckEffectsMarker>() is { } done) return done.Effects;

        var scene = truck.Scene;
        var design = truck.GetComponent<TruckInfo>()?.Design ?? TruckCatalog.All[0];
        var visuals = truck.GetComponent<WheelVisuals>();
        var pivots = visuals?.Pivots.Where(p => p != null).Select(p => p!).ToArray() ?? [];
        var tyres = visuals?.Tyres ?? [];

        var (smoke, trigger) = AddSmoke(scene, truck, pivots);
        var wheels = new List<WaterWheel>();
        for (var i = 0; i < pivots.Length; i++)
            wheels.Add(AddWaterWheel(scene, truck, design, pivots[i], i < tyres.Length ? tyres[i] : null, i));
        var body = AddBodySplash(scene, truck, design);
        var lights = AddBrakeLights(scene, truck);
        var hood = AddHoodView(scene, truck, design, pivots);

        var effects = new TruckEffects
        {
            Smoke = smoke,
            SkidTrigger = trigger,
            WaterWheels = wheels,
            BodySplash = body,
            BrakeLights = lights,
            HoodView = hood,
        };
        truck.AddComponent(new TruckEffectsMarker { Effects = effects });
        return effects;
    }

    private static (SmokeIntanition, SkidSmokeTrigger) AddSmoke(Scene scene, SceneObject truck, Transform[] wheels)
    {
        // Created inactive: the first slide or landing creates the emitters and runs the first burst.
        var smokeObject = scene.CreateObject(SmokeName, truck.Transform, active: false);
        var template = scene.CreateObject("SmokePuff", smokeObject.Transform);
        template.AddComponent(EffectEmitters.TyreSmoke());
        var skid = smokeObject.AddComponent(new AudioSource
        {
            Clip = scene.Engine?.Audio.GetClip(GameSoundNames.Skid),
            Loop = true,
            Spatial = true,
            MinDistance = 8f,
            MaxDistance = 90f,
        });
        var smoke = smokeObject.AddComponent(new SmokeIntanition
        {
            allWheelColliders = wheels,
            audioSkidMarks = skid,
            wheelSmoke = template,
        });
        var trigger = truck.AddComponent(new SkidSmokeTrigger { Smoke = smokeObject });
        return (smoke, trigger);
    }

    private static WaterWheel AddWaterWheel(Scene scene, SceneObject truck, TruckDesign design, Transform pivot, Transform? tyre, int index)
    {
        // The probe stays where the wheel hangs at rest: moving a collider inside its body every frame would rebuild it.
        var probe = scene.CreateObject($"WaterProbe{index}", truck.Transform);
        probe.Layer = truck.Layer;
        probe.Transform.LocalPosition = pivot.LocalPosition;
        probe.AddComponent(new SphereCollider { IsTrigger = true, Radius = design.WheelRadius * 0.9f });

        // The wet wheel turns inside a frame whose Y axis lies along the axle, so the wheel's pitch copied into its yaw
        // rolls it with the dry wheel.
        var frame = scene.CreateObject("WetTyreFrame", pivot);
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var wet = scene.CreateObject("WetTyre", frame.Transform);
        var dryMesh = tyre?.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        wet.AddComponent(new MeshRenderer(dryMesh ?? MeshBuilder.Tyre(design.WheelRadius, design.WheelWidth, design.Palette.Tyre),
            new Material(Colors.Rgb(0.55f, 0.62f, 0.72f), "WetTyre") { Specular = 0.85f }) { Enabled = false, CastsBlobShadow = true });

        var splashObject = scene.CreateObject("WheelSplash", probe.Transform);
        splashObject.Transform.LocalPosition = new Vector3(0f, -design.WheelRadius * 0.6f, -design.WheelRadius * 0.4f);
        var splash = splashObject.AddComponent(EffectEmitters.WheelSplash());

        return probe.AddComponent(new WaterWheel
        {
            WheelTransform = tyre,
            WaterWheelTransform = wet.Transform,
            particleSystem = splash,
        });
    }

    private static WaterControllers AddBodySplash(Scene scene, SceneObject truck, TruckDesign design)
    {
        var probe = scene.CreateObject(BodySplashName, truck.Transform);
        probe.Layer = truck.Layer;
        probe.Transform.LocalPosition = new Vector3(0f, design.BodyFloor * 0.5f, 0f);
        probe.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(design.BodyWidth, 0.6f, design.BodyLength) });
        var splashObject = scene.CreateObject("BowWave", probe.Transform);
        splashObject.Transform.LocalPosition = new Vector3(0f, -0.2f, design.BodyLength * 0.45f);
        var splash = splashObject.AddComponent(EffectEmitters.BodySplash());
        return probe.AddComponent(new WaterControllers { particleSystem = splash, ParticleSize = 5f });
    }

    private static LightsController AddBrakeLights(Scene scene, SceneObject truck)
    {
        var lamps = new List<SceneObject>();
        foreach (var name in new[] { "BrakeLightL", "BrakeLightR" })
        {
            var point = truck.Transform.Find(name)?.SceneObject;
            if (point == null) continue;
            // The model may already give the lamp its glow; otherwise it gets a plain red one.
            if (point.GetComponentInChildren<MeshRenderer>(includeInactive: true) == null)
                point.AddComponent(new MeshRenderer(MeshBuilder.Box(new Vector3(0.3f, 0.15f, 0.06f), Colors.Rgb(1f, 0.12f, 0.08f), new Vector3(0f, 0f, -0.02f)),
                    new Material { Name = "BrakeGlow", Unlit = true }));
            lamps.Add(point);
        }
        return truck.AddComponent(new LightsController { Lights = lamps.ToArray() });
    }

    private static HoodCameraManager AddHoodView(Scene scene, SceneObject truck, TruckDesign design, Transform[] wheels)
    {
        var outside = BodyRenderers(truck, wheels);
        var hoodView = scene.CreateObject(HoodViewName, truck.Transform, active: false);
        var eye = truck.Transform.Find("HoodCamera");
        var eyePos = eye?.LocalPosition ?? new Vector3(0f, design.BodyFloor + design.BodyHeight + 0.8f, 0.6f);
        var top = design.BodyFloor + design.BodyHeight;
        var paint = design.Palette.Body;
        var dark = Colors.Rgb(0.12f, 0.12f, 0.14f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            // The dashboard just below the line of sight, the bonnet stretching ahead to the nose, and the two front pillars.
            (MeshBuilder.Box(new Vector3(design.BodyWidth * 0.8f, 0.22f, 0.35f), dark), Matrix4x4.CreateTranslation(0f, eyePos.Y - 0.42f, eyePos.Z + 0.55f)),
            (MeshBuilder.Box(new Vector3(design.BodyWidth * 0.95f, 0.1f, MathF.Max(0.6f, design.BodyLength * 0.5f - eyePos.Z)), paint),
                Matrix4x4.CreateTranslation(0f, top + 0.02f, (eyePos.Z + design.BodyLength * 0.5f) * 0.5f + 0.35f)),
            (MeshBuilder.Box(new Vector3(0.05f, 1f, 0.05f), paint), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(-design.BodyWidth * 0.46f, eyePos.Y, eyePos.Z + 1.05f)),
            (MeshBuilder.Box(new Vector3(0.05f, 1f, 0.05f), paint), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(design.BodyWidth * 0.46f, eyePos.Y, eyePos.Z + 1.05f)),
            // The steering wheel in front of the driver's seat, its rim showing above the dashboard.
            (MeshBuilder.Ring(0.13f, 0.16f, dark, 20, 0.03f), Matrix4x4.CreateRotationX(MathF.PI / 2f - 0.45f) * Matrix4x4.CreateTranslation(eyePos.X, eyePos.Y - 0.3f, eyePos.Z + 0.5f)),
        };
        hoodView.AddComponent(new MeshRenderer(MeshBuilder.Combine(parts, "HoodView")));
        return truck.AddComponent(new HoodCameraManager { VehicleMain = outside, hoodCameraEntities = [hoodView] });
    }

    /// <summary>The truck's outside look: its "Body" meshes when the model has them, else every renderer but the wheels'.</summary>
    private static MeshRenderer[] BodyRenderers(SceneObject truck, Transform[] wheels)
    {
        var body = truck.Transform.Find("Body");
        if (body != null) return body.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        var skip = wheels.Concat(new[] { "BrakeLightL", "BrakeLightR" }.Select(n => truck.Transform.Find(n)).Where(t => t != null).Select(t => t!)).ToArray();
        return truck.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => !skip.Any(t => r.Transform == t || r.Transform.IsChildOf(t)))
            .ToArray();
    }

    /// <summary>Remembers that a truck was equipped, and with what.</summary>
    private sealed class TruckEffectsMarker : Component
    {
        public required TruckEffects Effects { get; init; }
    }
}
