/*
 * Builds a complete small scene in code. Build first creates the named, positioned objects, then
 * AddPhysics and AddVisuals look them up by name and attach colliders, bodies and meshes, so those
 * two must run after the objects exist; a name that is not found is skipped without an error.
 * AddUi needs none of those objects and creates its own canvas. Physics and visuals share the size
 * constants and CreateTerrainField, which keeps what is drawn in line with what is collided with.
 */
using System.Numerics;
using Dunecrest.Engine.Particles;
using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Engine.UI;

namespace Dunecrest.Engine;

/// <summary>
/// A small test ground (terrain, a ramp, a stack of boxes, a trigger) used by the engine tests, the benchmarks and the
/// window smoke until the game's own scenes run.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Ground grid: 65 × 65 samples 2 m apart, centred on the origin.</summary>
    public const int TerrainSamples = 65;
    /// <summary>
    /// 65 samples make 64 gaps, so the ground is 64 × 2 = 128 m a side.
    /// </summary>
    public const float TerrainCellSize = 2f;

    public static readonly Vector3 RampPosition = new(0f, 0.9f, 14f);
    public static readonly Vector3 RampSize = new(6f, 0.5f, 10f);
    public const float RampPitchDegrees = -12f;
    public static readonly Vector3 BoxStackPosition = new(7f, 0f, 8f);
    public const float BoxSize = 1f;
    public static readonly Vector3 TriggerPosition = new(-7f, 1.5f, 8f);
    public const float TriggerRadius = 2f;

    /// <summary>
    /// Hands over Build as a delegate, so the objects are made when the scene manager runs it, not
    /// here.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var terrain = scene.CreateObject("Terrain");
        terrain.Tag = "Land";
        var ramp = scene.CreateObject("Ramp");
        ramp.Tag = "Land";
        ramp.Transform.LocalPosition = RampPosition;
        ramp.Transform.LocalRotation = MathUtil.FromEulerDegrees(RampPitchDegrees, 0, 0);
        var stack = scene.CreateObject("Boxes");
        stack.Transform.LocalPosition = BoxStackPosition;
        // Centres sit at 0.5, 1.5 and so on up to 5.5 m above the stack's origin, one BoxSize
        // apart, so the crates touch without overlapping. AddPhysics and AddVisuals reach them as
        // children of "Boxes", so a crate parented elsewhere would get no collider, body or mesh.
        for (var i = 0; i < 6; i++)
            scene.CreateObject($"Box{i}", stack.Transform).Transform.LocalPosition = new Vector3(0, BoxSize * (i + 0.5f), 0);
        var trigger = scene.CreateObject("Trigger");
        trigger.Transform.LocalPosition = TriggerPosition;

        AddPhysics(scene);
        AddVisuals(scene);
        AddUi(scene);
    }

    /// <summary>Colliders and bodies: the dune terrain, the ramp, a stack of dynamic crates and a trigger ring.</summary>
    public static void AddPhysics(Scene scene)
    {
        scene.Find("Terrain")?.AddComponent<MeshCollider>().SetHeightfield(CreateTerrainField());
        scene.Find("Ramp")?.AddComponent(new BoxCollider { Size = RampSize, Friction = 0.8f });
        // The empty fallback makes the loop do nothing when the scene has no "Boxes" object.
        foreach (var box in scene.Find("Boxes")?.Transform.Children ?? [])
        {
            box.SceneObject.Tag = "Cargo";
            box.SceneObject.AddComponent(new BoxCollider { Size = new Vector3(BoxSize) });
            box.SceneObject.AddComponent(new Rigidbody { Mass = 40f });
        }
        scene.Find("Trigger")?.AddComponent(new SphereCollider { Radius = TriggerRadius, IsTrigger = true });
    }

    /// <summary>Gentle dunes around a flat middle where the ramp, boxes and trigger stand.</summary>
    public static Heightfield CreateTerrainField()
    {
        // Half the side, 64 × 2 × 0.5 = 64 m; starting the grid at (-64, -64) puts its middle on
        // the origin.
        var half = (TerrainSamples - 1) * TerrainCellSize * 0.5f;
        return Heightfield.FromFunction(TerrainSamples, TerrainSamples, TerrainCellSize, new Vector3(-half, 0, -half), (x, z) =>
        {
            var r = MathF.Sqrt(x * x + z * z);
            // Measures how far r lies between the 22 m and 50 m circles. The ramp, boxes and
            // trigger stand inside the inner one, so enlarging or moving them outwards can put
            // them on the dunes.
            var rim = MathUtil.InverseLerp(22f, 50f, r);
            // Smoothstep: the slope is zero at both ends, so the dunes rise without a crease.
            // Halfway, at r = 36, 0.5 gives 0.25 × 2 = 0.5.
            rim = rim * rim * (3f - 2f * rim);
            // The two waves swing by at most 2.5 + 1.5 = 4 around the base of 4, so the bracket
            // stays between 0 and 8 and a full-strength dune does not dip below the middle's
            // level.
            return rim * (4f + 2.5f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f) + 1.5f * MathF.Sin((x + z) * 0.05f));
        });
    }

    /// <summary>Meshes, camera, sun and a dust emitter for the window host.</summary>
    public static void AddVisuals(Scene scene)
    {
        var sand = new HeightSlopeColoring { BaseColor = Colors.FromHex("#D9B27A"), SlopeColor = Colors.FromHex("#A8714A") }
            .Band(3.5f, Colors.FromHex("#C99A62"))
            .Band(6f, Colors.FromHex("#B98A58"));
        var terrain = scene.Find("Terrain");
        if (terrain != null)
        {
            // The field is computed afresh, but from the same fixed formula as the collider's, so
            // the drawn ground matches the solid one. Each chunk has its own renderer and
            // therefore its own bounds, which lets a camera cull the ground piece by piece.
            foreach (var chunk in MeshBuilder.HeightfieldChunks(CreateTerrainField(), 16, sand))
                scene.CreateObject($"Chunk_{chunk.CellX}_{chunk.CellZ}", terrain.Transform).AddComponent(new MeshRenderer(chunk.Mesh));
        }

        scene.Find("Ramp")?.AddComponent(new MeshRenderer(MeshBuilder.Box(RampSize, Colors.FromHex("#8A6A4A"))));
        // One mesh serves all the crates, so editing it changes every one of them.
        var crate = MeshBuilder.RoundedBox(new Vector3(BoxSize), 0.08f, Colors.FromHex("#C8873A"), 2);
        foreach (var box in scene.Find("Boxes")?.Transform.Children ?? [])
            box.SceneObject.AddComponent(new MeshRenderer(crate) { CastsBlobShadow = true });
        // The ring's outer radius is the trigger's own, 2 m, and its inner one 1.6 m, so the
        // marker follows TriggerRadius when that changes.
        scene.Find("Trigger")?.AddComponent(new MeshRenderer(MeshBuilder.Ring(TriggerRadius * 0.8f, TriggerRadius, Colors.FromHex("#F5D023"), 32, 0.2f),
            new Material { Tint = Colors.White with { W = 0.7f }, Transparent = true, Unlit = true }));

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0, 9, -16);
        // Aim only after the position is set, because the direction is worked out from where the
        // camera stands.
        cam.Transform.LookAt(new Vector3(0, 1, 10));
        cam.AddComponent(new Camera { FieldOfView = 55f, Far = 400f });

        // The ground is only 128 m across: haze from 35 m lets the far dunes fade into the sky.
        scene.RenderSettings.FogStart = 35f;
        // From the camera's starting place the farthest ground corner is about 102 m away. The
        // default FogStart of 120 would leave all the ground clear, and an end of 220 keeps even
        // that corner only partly hazed.
        scene.RenderSettings.FogEnd = 220f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.FromEulerDegrees(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var dust = scene.CreateObject("Dust");
        dust.Transform.LocalPosition = new Vector3(-3.2f, 0.3f, 0f);
        // 25 particles a second living about 2.5 s means some 63 alive at once, well under the cap
        // of 200; raise MaxParticles along with the rate or lifetime.
        dust.AddComponent(new ParticleSystem
        {
            RatePerSecond = 25f, Lifetime = 2.5f, LifetimeVariation = 0.3f, StartSizeMin = 0.3f, StartSizeMax = 0.8f,
            EndSizeScale = 2.5f, StartSpeed = 1.5f, Spread = 35f, Gravity = new Vector3(0.3f, 0.4f, 0f), Drag = 0.4f,
            ColorStart = Colors.FromHex("#F4E8D4D0"), ColorEnd = Colors.FromHex("#F4E8D400"), EmitterRadius = 0.5f, MaxParticles = 200,
        });

        // A truck-like prop to show tyres and a blob shadow.
        var prop = scene.CreateObject("Truck");
        prop.Transform.LocalPosition = new Vector3(-2f, 1.3f, 2f);
        prop.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 25f, 0);
        prop.AddComponent(new MeshRenderer(MeshBuilder.RoundedBox(new Vector3(2.2f, 0.9f, 4f), 0.25f, Colors.FromHex("#D0342C"), 2)) { CastsBlobShadow = true });
        prop.AddComponent(new BlobShadow { Radius = 2.2f, Length = 3.1f, Opacity = 0.6f });
        var tyre = MeshBuilder.Tyre(0.8f, 0.7f, Colors.FromHex("#262626"), 16);
        var i = 0;
        foreach (var x in new[] { -1.35f, 1.35f })
        foreach (var z in new[] { -1.4f, 1.4f })
        {
            var w = scene.CreateObject($"Wheel{i++}", prop.Transform);
            // Local to the truck, so the wheels turn with its 25° yaw. Their height is 1.3 - 0.5 =
            // 0.8 m, equal to the 0.8 given to Tyre; change the three numbers together or the
            // tyres float or sink.
            w.Transform.LocalPosition = new Vector3(x, -0.5f, z);
            w.AddComponent(new MeshRenderer(tyre));
        }
    }

    /// <summary>One panel with a title and a button ("Sandbox/Play") that counts its clicks in the title.</summary>
    public static void AddUi(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Object names form the widget path, so renaming this panel or "Play" breaks callers that
        // click "Sandbox/Play".
        var panel = scene.CreateObject("Sandbox", canvas.Transform);
        panel.AddComponent(UiRect.TopLeft(40, 40, 520, 240));
        panel.AddComponent<Panel>();
        var title = scene.CreateObject("Title", panel.Transform);
        title.AddComponent(UiRect.TopCenter(24, 480, 70));
        var text = title.AddComponent(new Text("Dunecrest sandbox", 44) { Bold = true, Shadow = true });
        var play = scene.CreateObject("Play", panel.Transform);
        play.AddComponent(UiRect.BottomCenter(30, 300, 96));
        var button = play.AddComponent<Button>();
        // The caption is a child of the button, which is where Button.Label searches for it.
        var label = scene.CreateObject("Label", play.Transform);
        label.AddComponent(UiRect.Stretch());
        label.AddComponent(new Text("PLAY", 40) { Bold = true, Color = Colors.FromHex("#1F2A36") });
        // The listener captures this local, so each AddUi call has its own count starting from
        // zero. It is raised before being shown: the first click replaces the title with "Clicked
        // 1×".
        var clicks = 0;
        button.OnClick.AddListener(() => text.Value = $"Clicked {++clicks}×");
    }
}
