using Dunecrest.Engine.Rendering;
using Dunecrest.Vehicles.Driving;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles;

/// <summary>
/// Builds a truck's visible model from primitives: a tube-frame chassis, the body shell with flared fenders, a cab in
/// the design's style, the bed, bumpers and lights, huge treaded tyres on pivots that steer and travel, coil-over
/// shocks that stretch with the suspension, and axle beams. Body parts are merged into a few meshes so a truck costs
/// only a handful of draw calls.
/// </summary>
internal static class TruckModelBuilder
{
    /// <summary>Name of the object holding the body meshes (the game's hood view hides its renderers).</summary>
    public const string BodyName = "Body";

    /// <summary>The meshes of one design's model (near and far), made once and shared by every truck built from it.</summary>
    private sealed record ModelMeshes(
        IReadOnlyList<Vector3> WheelMounts,
        (Mesh Near, Mesh Far)? Shell, (Mesh Near, Mesh Far)? Chassis, (Mesh Near, Mesh Far)? Glass, (Mesh Near, Mesh Far)? Lamps,
        (Mesh Near, Mesh Far) Glow, Mesh Tyre, Mesh TyreFar, Mesh Shock, Mesh ShockFar, Mesh Axle);

    // The garage's display truck and every rival of a level catalogue are built from the same few designs. A design
    // keeps one set per wheel layout, so trucks built at the same time on two threads, or with other wheel mounts,
    // never swap out the meshes another truck of that design already holds.
    private static readonly Dictionary<TruckDesign, List<ModelMeshes>> Made = new();

    public static void Build(Scene scene, SceneObject root, TruckDesign d, HandlingSetup handling)
    {
        var meshes = MeshesFor(d, handling);
        var bodyObject = scene.CreateObject(BodyName, root.Transform);
        AddRenderer(bodyObject, "Shell", meshes.Shell, new Material { Name = "Paint", Specular = 0.45f });
        AddRenderer(bodyObject, "Chassis", meshes.Chassis, Material.VertexColor());
        AddRenderer(bodyObject, "Glass", meshes.Glass, new Material { Name = "Glass", Specular = 0.9f });
        AddRenderer(bodyObject, "Lamps", meshes.Lamps, new Material { Name = "Lamps", Unlit = true });
        foreach (var name in new[] { "BrakeLightL", "BrakeLightR" })
        {
            var point = root.Transform.Find(name);
            if (point == null) continue;
            AddRenderer(point.SceneObject, "Glow", meshes.Glow, new Material { Name = "BrakeGlow", Unlit = true });
        }
        root.AddComponent(new BlobShadow { Radius = d.TrackWidth * 0.55f + d.WheelWidth * 0.3f, Length = d.BodyLength * 0.55f, Opacity = 0.6f });

        BuildRunningGear(scene, root, d, handling, meshes);
    }

    /// <summary>The design's meshes, from the ones made before when the wheels stand where they did then.</summary>
    private static ModelMeshes MeshesFor(TruckDesign d, HandlingSetup handling)
    {
        var mounts = handling.Wheels.Select(w => w.Mount).ToArray();
        lock (Made)
            if (Find(d, mounts) is { } made) return made;
        var meshes = MakeMeshes(d, handling);
        lock (Made)
        {
            // Another thread may have made the same set meanwhile: the first one made is the one every truck shares.
            if (Find(d, mounts) is { } first) return first;
            if (!Made.TryGetValue(d, out var sets)) Made[d] = sets = [];
            sets.Add(meshes);
        }
        return meshes;
    }

    private static ModelMeshes? Find(TruckDesign d, Vector3[] mounts) =>
        Made.TryGetValue(d, out var sets) ? sets.Find(m => m.WheelMounts.SequenceEqual(mounts)) : null;

    private static ModelMeshes MakeMeshes(TruckDesign d, HandlingSetup handling)
    {
        var p = d.Palette;
        var body = new Parts();
        var chassis = new Parts();
        var glass = new Parts();
        var lights = new Parts();

        var floor = d.BodyFloor;
        var top = floor + d.BodyHeight;
        var halfL = d.BodyLength * 0.5f;
        var halfW = d.BodyWidth * 0.5f;
        var bedLength = d.BodyLength * d.BedShare;
        var bedFrontZ = -halfL + bedLength;

        // ---- chassis: rails, cross members and the struts that lift the body over the tyres ----
        var railX = d.TrackWidth * 0.2f;
        var frameLength = d.Wheelbase + d.WheelRadius * 1.6f;
        foreach (var sx in new[] { -1f, 1f })
            chassis.Box(new Vector3(0.2f, 0.24f, frameLength), new Vector3(sx * railX, 0.1f, 0f), p.Chassis);
        foreach (var z in new[] { -d.Wheelbase * 0.5f, 0f, d.Wheelbase * 0.5f })
            chassis.Box(new Vector3(railX * 2f + 0.2f, 0.16f, 0.18f), new Vector3(0f, 0.1f, z), p.Chassis);
        foreach (var sx in new[] { -1f, 1f })
        foreach (var z in new[] { -halfL * 0.6f, -halfL * 0.1f, halfL * 0.45f })
            chassis.Cylinder(0.07f, floor - 0.1f, new Vector3(sx * railX, 0.1f + (floor - 0.1f) * 0.5f, z), p.Chassis);

        // ---- body shell: lower tub, flared fenders over each wheel, bumpers ----
        var noseZ = d.Cab == CabStyle.Cabover ? halfL : halfL - 0.05f;
        body.Rounded(new Vector3(d.BodyWidth, d.BodyHeight, d.BodyLength), 0.12f, new Vector3(0f, floor + d.BodyHeight * 0.5f, 0f), p.Body);
        // A darker sill along the bottom edge gives the shell some depth.
        body.Box(new Vector3(d.BodyWidth + 0.04f, 0.1f, d.BodyLength - 0.3f), new Vector3(0f, floor + 0.05f, 0f), Colors.Shade(p.Body, 0.6f));
        foreach (var w in handling.Wheels)
        {
            var sx = MathF.Sign(w.Mount.X);
            // Flared fender over the tyre: a wide lip with a sloped front and back.
            body.Rounded(new Vector3(0.5f, 0.2f, d.WheelRadius * 2.2f), 0.07f,
                new Vector3(sx * (halfW + 0.16f), floor + 0.1f, w.Mount.Z), p.Accent);
            body.Rounded(new Vector3(0.3f, 0.24f, d.WheelRadius * 1.5f), 0.07f,
                new Vector3(sx * (halfW + 0.06f), floor + 0.3f, w.Mount.Z), p.Accent);
        }
        chassis.Rounded(new Vector3(d.BodyWidth + 0.2f, 0.26f, 0.3f), 0.08f, new Vector3(0f, floor - 0.05f, noseZ + 0.18f), p.Chassis);
        chassis.Rounded(new Vector3(d.BodyWidth + 0.1f, 0.24f, 0.26f), 0.08f, new Vector3(0f, floor - 0.05f, -halfL - 0.14f), p.Chassis);

        // ---- bed: side walls and tailgate standing on the shell's rear deck ----
        const float wallHeight = 0.42f;
        var bedCentreZ = -halfL + bedLength * 0.5f;
        foreach (var sx in new[] { -1f, 1f })
            body.Box(new Vector3(0.1f, wallHeight, bedLength), new Vector3(sx * (halfW - 0.05f), top + wallHeight * 0.5f, bedCentreZ), p.Body);
        body.Box(new Vector3(d.BodyWidth, wallHeight, 0.1f), new Vector3(0f, top + wallHeight * 0.5f, -halfL + 0.05f), p.Body);
        body.Box(new Vector3(d.BodyWidth - 0.2f, 0.03f, bedLength - 0.1f), new Vector3(0f, top + 0.015f, bedCentreZ), Colors.Shade(p.Chassis, 1.3f));
        body.Box(new Vector3(d.BodyWidth * 0.8f, 0.06f, 0.06f), new Vector3(0f, top + wallHeight, -halfL + 0.05f), p.Accent);

        // ---- cab ----
        BuildCab(d, body, glass, chassis, top, bedFrontZ, halfL, halfW);

        // ---- lights: headlamps at the front, tail lamps at the back (the brake lamps are separate, switched objects) ----
        var lampY = top - 0.16f;
        foreach (var sx in new[] { -1f, 1f })
        {
            lights.Box(new Vector3(0.34f, 0.16f, 0.06f), new Vector3(sx * (halfW - 0.32f), lampY, noseZ + 0.01f), Colors.Rgb(1f, 0.96f, 0.78f));
            lights.Box(new Vector3(0.26f, 0.12f, 0.05f), new Vector3(sx * (halfW - 0.3f), lampY, -halfL - 0.01f), Colors.Rgb(0.55f, 0.06f, 0.05f));
        }

        var glow = new Parts();
        glow.Box(new Vector3(0.3f, 0.15f, 0.06f), new Vector3(0f, 0f, -0.02f), Colors.Rgb(1f, 0.12f, 0.08f));

        // ---- running gear: tyres of sixteen tread blocks (eight from afar), shocks and a one-metre axle beam ----
        var tyreMesh = MeshBuilder.Tyre(d.WheelRadius, d.WheelWidth, p.Tyre, treadCount: 16, treadDepth: d.WheelRadius * 0.12f,
            rimColor: p.Rim, rimRadius: d.WheelRadius * 0.52f);
        var tyreFar = MeshBuilder.Tyre(d.WheelRadius, d.WheelWidth, p.Tyre, treadCount: 8, treadDepth: d.WheelRadius * 0.12f,
            rimColor: p.Rim, rimRadius: d.WheelRadius * 0.52f);
        var (shockMesh, shockFar) = Shock(p.Suspension, p.Chassis);
        var beam = new Parts();
        beam.Box(new Vector3(1f, 0.2f, 0.2f), Vector3.Zero, p.Chassis);

        return new ModelMeshes(handling.Wheels.Select(w => w.Mount).ToArray(),
            Merged(body, "Shell"), Merged(chassis, "Chassis"), Merged(glass, "Glass"), Merged(lights, "Lamps"),
            Merged(glow, "Glow")!.Value, tyreMesh, tyreFar, shockMesh, shockFar, beam.Combine("Axle"));
    }

    private static (Mesh Near, Mesh Far)? Merged(Parts parts, string name) =>
        parts.Count == 0 ? null : (parts.Combine(name), parts.CombineFar(name + " far"));

    private static void BuildCab(TruckDesign d, Parts body, Parts glass, Parts chassis, float top, float bedFrontZ, float halfL, float halfW)
    {
        var p = d.Palette;
        var (cabZ, cabLength, cabHeight) = TruckFactory.CabBox(d);
        var cabWidth = d.BodyWidth * 0.86f;
        var cabCentre = new Vector3(0f, top + cabHeight * 0.5f, cabZ);
        // Cab block, a band of glass round its upper half, and the roof over it.
        body.Rounded(new Vector3(cabWidth, cabHeight * 0.55f, cabLength), 0.08f, cabCentre - new Vector3(0f, cabHeight * 0.225f, 0f), p.Cab);
        glass.Box(new Vector3(cabWidth - 0.04f, cabHeight * 0.4f, cabLength - 0.06f), cabCentre + new Vector3(0f, cabHeight * 0.2f, 0f), p.Glass);
        // Pillars at the four corners of the glass band.
        foreach (var sx in new[] { -1f, 1f })
        foreach (var sz in new[] { -1f, 1f })
            body.Box(new Vector3(0.08f, cabHeight * 0.42f, 0.08f),
                cabCentre + new Vector3(sx * (cabWidth * 0.5f - 0.04f), cabHeight * 0.2f, sz * (cabLength * 0.5f - 0.04f)), p.Cab);
        body.Rounded(new Vector3(cabWidth + 0.04f, 0.1f, cabLength + 0.06f), 0.04f, cabCentre + new Vector3(0f, cabHeight * 0.45f, 0f), p.Cab);
        var roofTop = top + cabHeight + 0.05f;
        var frontZ = d.Cab == CabStyle.Cabover ? halfL : cabZ + cabLength * 0.5f;

        switch (d.Cab)
        {
            case CabStyle.Pickup:
                // A light bar on the roof and a bonnet bulge.
                chassis.Box(new Vector3(cabWidth * 0.8f, 0.12f, 0.16f), new Vector3(0f, roofTop + 0.08f, cabZ + cabLength * 0.3f), p.Chassis);
                for (var i = -2; i <= 2; i++)
                    glass.Box(new Vector3(0.16f, 0.09f, 0.04f), new Vector3(i * cabWidth * 0.16f, roofTop + 0.08f, cabZ + cabLength * 0.3f + 0.09f), Colors.Rgb(1f, 0.95f, 0.75f));
                body.Rounded(new Vector3(d.BodyWidth * 0.5f, 0.12f, halfL - frontZ - 0.2f), 0.05f, new Vector3(0f, top + 0.05f, (halfL + frontZ) * 0.5f), p.Accent);
                break;
            case CabStyle.Racer:
                // Roll-cage hoops over the cab and a rear wing on struts over the bed.
                foreach (var z in new[] { cabZ - cabLength * 0.45f, cabZ + cabLength * 0.2f })
                {
                    chassis.Box(new Vector3(cabWidth + 0.1f, 0.09f, 0.09f), new Vector3(0f, roofTop + 0.12f, z), p.Accent);
                    foreach (var sx in new[] { -1f, 1f })
                        chassis.Box(new Vector3(0.09f, cabHeight + 0.12f, 0.09f), new Vector3(sx * (cabWidth * 0.5f + 0.05f), top + (cabHeight + 0.12f) * 0.5f, z), p.Accent);
                }
                foreach (var sx in new[] { -1f, 1f })
                    chassis.Box(new Vector3(0.07f, 0.55f, 0.07f), new Vector3(sx * halfW * 0.6f, top + 0.42f + 0.27f, -halfL + 0.25f), p.Chassis);
                body.Box(new Vector3(d.BodyWidth + 0.1f, 0.07f, 0.5f), new Vector3(0f, top + 0.42f + 0.58f, -halfL + 0.25f), p.Accent);
                // A raked nose.
                body.Box(new Vector3(d.BodyWidth * 0.9f, 0.06f, halfL - frontZ), new Vector3(0f, top + 0.03f, (halfL + frontZ) * 0.5f), p.Accent);
                break;
            case CabStyle.Boxy:
                // Bull bar, roof rack with spot lamps, tall exhaust.
                foreach (var y in new[] { 0.1f, 0.4f })
                    chassis.Box(new Vector3(d.BodyWidth * 0.9f, 0.08f, 0.08f), new Vector3(0f, d.BodyFloor + y, halfL + 0.42f), p.Accent);
                foreach (var sx in new[] { -0.35f, 0f, 0.35f })
                    chassis.Box(new Vector3(0.08f, 0.5f, 0.08f), new Vector3(sx * d.BodyWidth, d.BodyFloor + 0.22f, halfL + 0.42f), p.Accent);
                chassis.Box(new Vector3(cabWidth, 0.06f, cabLength * 0.8f), new Vector3(0f, roofTop + 0.12f, cabZ), p.Accent);
                foreach (var sx in new[] { -1f, 1f })
                    glass.Box(new Vector3(0.22f, 0.18f, 0.08f), new Vector3(sx * cabWidth * 0.3f, roofTop + 0.25f, cabZ + cabLength * 0.38f), Colors.Rgb(1f, 0.95f, 0.75f));
                chassis.Cylinder(0.08f, cabHeight + 0.6f, new Vector3(halfW - 0.15f, top + (cabHeight + 0.6f) * 0.5f, cabZ - cabLength * 0.5f - 0.1f), Colors.Rgb(0.75f, 0.75f, 0.78f));
                break;
            case CabStyle.Muscle:
                // A bonnet scoop and twin racing stripes from nose to tail.
                body.Rounded(new Vector3(0.6f, 0.2f, 0.9f), 0.06f, new Vector3(0f, top + 0.1f, (halfL + frontZ) * 0.5f), p.Chassis);
                foreach (var sx in new[] { -0.18f, 0.18f })
                {
                    body.Box(new Vector3(0.2f, 0.02f, halfL - frontZ), new Vector3(sx, top + 0.005f, (halfL + frontZ) * 0.5f), p.Accent);
                    body.Box(new Vector3(0.2f, 0.02f, cabLength + 0.08f), new Vector3(sx, roofTop + 0.005f, cabZ), p.Accent);
                }
                // A small spoiler on the tailgate.
                body.Box(new Vector3(d.BodyWidth, 0.06f, 0.3f), new Vector3(0f, top + 0.52f, -halfL + 0.1f), p.Accent);
                break;
            case CabStyle.Cabover:
                // Sun visor, grille and twin chrome stacks behind the cab.
                body.Box(new Vector3(cabWidth + 0.1f, 0.06f, 0.35f), new Vector3(0f, roofTop - 0.02f, frontZ + 0.05f), p.Accent);
                chassis.Box(new Vector3(cabWidth * 0.7f, cabHeight * 0.3f, 0.04f), new Vector3(0f, top + cabHeight * 0.15f, frontZ + 0.01f), p.Accent);
                foreach (var sx in new[] { -1f, 1f })
                    chassis.Cylinder(0.1f, cabHeight + 0.9f, new Vector3(sx * (cabWidth * 0.5f - 0.1f), top + (cabHeight + 0.9f) * 0.5f, bedFrontZ - 0.12f), Colors.Rgb(0.8f, 0.8f, 0.84f));
                break;
        }
    }

    /// <summary>Wheels on steering pivots with rolling tyres, shocks per wheel and a beam per axle.</summary>
    private static void BuildRunningGear(Scene scene, SceneObject root, TruckDesign d, HandlingSetup handling, ModelMeshes meshes)
    {
        var visuals = root.AddComponent(new WheelVisuals());
        var n = handling.Wheels.Count;
        visuals.Pivots = new Transform?[n];
        visuals.Tyres = new Transform?[n];
        visuals.Shocks = new Transform?[n];
        visuals.ShockWheelEnds = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var wheelSpec = handling.Wheels[i];
            var pivot = scene.CreateObject(wheelSpec.Name, root.Transform);
            pivot.Transform.LocalPosition = wheelSpec.Mount - new Vector3(0f, handling.SuspensionTravel * 0.6f, 0f);
            var tyre = scene.CreateObject("Tyre", pivot.Transform);
            tyre.AddComponent(new MeshRenderer(meshes.Tyre) { CastsBlobShadow = true, FarMesh = meshes.TyreFar, FarDistance = FarDistance });
            visuals.Pivots[i] = pivot.Transform;
            visuals.Tyres[i] = tyre.Transform;

            // The shock's top sits on the frame inboard of the wheel; its foot on the hub's inner face.
            var inward = -MathF.Sign(wheelSpec.Mount.X);
            var shock = scene.CreateObject($"Shock{wheelSpec.Name[5..]}", root.Transform);
            shock.Transform.LocalPosition = new Vector3(wheelSpec.Mount.X + inward * (d.WheelWidth * 0.5f + 0.28f), d.BodyFloor - 0.05f, wheelSpec.Mount.Z);
            shock.AddComponent(new MeshRenderer(meshes.Shock) { FarMesh = meshes.ShockFar, FarDistance = FarDistance });
            visuals.Shocks[i] = shock.Transform;
            visuals.ShockWheelEnds[i] = new Vector3(inward * (d.WheelWidth * 0.5f + 0.12f), 0f, 0f);
        }

        // Axle beams: one per left/right pair, modelled one metre long along X.
        var axles = new List<Transform?>();
        var pairs = new List<(int, int)>();
        for (var l = 0; l < n; l++)
        {
            if (!handling.Wheels[l].IsLeft) continue;
            for (var r = 0; r < n; r++)
            {
                if (handling.Wheels[r].IsLeft || handling.Wheels[r].IsFront != handling.Wheels[l].IsFront) continue;
                var axle = scene.CreateObject(handling.Wheels[l].IsFront ? "FrontAxle" : "RearAxle", root.Transform);
                axle.AddComponent(new MeshRenderer(meshes.Axle));
                axles.Add(axle.Transform);
                pairs.Add((l, r));
                break;
            }
        }
        visuals.Axles = axles.ToArray();
        visuals.AxleWheels = pairs.ToArray();
    }

    /// <summary>A coil-over shock one metre long along +Y from its origin: body, coil rings and end caps.</summary>
    private static (Mesh Near, Mesh Far) Shock(Vector4 coil, Vector4 body)
    {
        var parts = new Parts();
        parts.Cylinder(0.06f, 1f, new Vector3(0f, 0.5f, 0f), Colors.Rgb(0.82f, 0.82f, 0.86f));
        parts.Cylinder(0.1f, 0.45f, new Vector3(0f, 0.25f, 0f), body);
        for (var k = 0; k < 7; k++)
            parts.Cylinder(0.13f, 0.05f, new Vector3(0f, 0.3f + k * 0.095f, 0f), coil);
        return (parts.Combine("Shock"), parts.CombineFar("Shock far"));
    }

    /// <summary>Beyond this distance (at Medium quality) a truck's body is drawn with square corners and coarse cylinders.</summary>
    public const float FarDistance = 35f;

    private static void AddRenderer(SceneObject parent, string name, (Mesh Near, Mesh Far)? meshes, Material material)
    {
        if (meshes is not { } m) return;
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.AddComponent(new MeshRenderer(m.Near, material) { CastsBlobShadow = true, FarMesh = m.Far, FarDistance = FarDistance });
    }

    /// <summary>Collects primitive meshes with their placements and merges them into one mesh.</summary>
    /// <summary>
    /// Collects primitive meshes with their placements and merges them into one mesh; alongside, the same pieces plainer
    /// (square corners, five-sided cylinders) for the far mesh: from afar the rounding is under a pixel.
    /// </summary>
    private sealed class Parts
    {
        private readonly List<(Mesh, Matrix4x4)> _list = new();
        private readonly List<(Mesh, Matrix4x4)> _far = new();

        public int Count => _list.Count;

        public void Box(Vector3 size, Vector3 centre, Vector4 color) => Add(MeshBuilder.Box(size, color), MeshBuilder.Box(size, color), centre);

        public void Rounded(Vector3 size, float radius, Vector3 centre, Vector4 color) =>
            Add(MeshBuilder.RoundedBox(size, radius, color), MeshBuilder.Box(size, color), centre);

        public void Cylinder(float radius, float height, Vector3 centre, Vector4 color) =>
            Add(MeshBuilder.Cylinder(radius, height, color, 10), MeshBuilder.Cylinder(radius, height, color, 5), centre);

        private void Add(Mesh near, Mesh far, Vector3 centre)
        {
            var at = Matrix4x4.CreateTranslation(centre);
            _list.Add((near, at));
            _far.Add((far, at));
        }

        public Mesh Combine(string name) => MeshBuilder.Combine(_list, name);

        public Mesh CombineFar(string name) => MeshBuilder.Combine(_far, name);
    }
}
