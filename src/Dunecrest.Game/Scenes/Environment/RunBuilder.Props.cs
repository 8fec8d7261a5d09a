using Dunecrest.Engine.Particles;
using Dunecrest.Game.Effects;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>Low-poly props of the run: checkpoint beacons, finish arch, barrier, barrels, coins, crates, figures.</summary>
public static partial class RunBuilder
{
    private static SceneObject Prop(Scene scene, string name, Transform? parent, Mesh mesh, Material? material = null, bool shadow = false)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new MeshRenderer(mesh, material) { CastsBlobShadow = shadow });
        return o;
    }

    private static Material Glow(Vector4 tint, float alpha) => new(tint.WithAlpha(alpha), "Glow") { Transparent = true, Unlit = true, DoubleSided = true };

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A checkpoint beacon: a translucent column with a bright ring on the ground.</summary>
    // Every level's route is built at each load, and most checkpoints share a few sizes: one mesh per size serves them
    // all (the tint is the material's). Loads of separate engines in one process may run side by side.
    private static readonly Dictionary<(float Radius, float Height), Mesh> beaconColumns = new();
    private static readonly Dictionary<float, Mesh> beaconRings = new();

    private static Mesh BeaconColumn(float radius, float height)
    {
        lock (beaconColumns)
        {
            if (!beaconColumns.TryGetValue((radius, height), out var mesh))
                beaconColumns[(radius, height)] = mesh = MeshBuilder.Combine(
                    (MeshBuilder.Ring(radius - 0.06f, radius, Colors.White, 40, height), At(0, height / 2, 0)));
            return mesh;
        }
    }

    private static Mesh BeaconRing(float radius)
    {
        lock (beaconRings)
        {
            if (!beaconRings.TryGetValue(radius, out var mesh))
                beaconRings[radius] = mesh = MeshBuilder.Ring(radius - 0.5f, radius, Colors.White, 40, 0.15f);
            return mesh;
        }
    }

    /// <summary>The finish arch: two posts and a chequered banner.</summary>
    private static Mesh FinishArch(float width)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(0.6f, 6f, 0.6f), Theme.RunSlateLight), At(-width / 2, 3f, 0)),
            (MeshBuilder.Box(new Vector3(0.6f, 6f, 0.6f), Theme.RunSlateLight), At(width / 2, 3f, 0)),
        };
        int squares = Math.Max(4, (int)(width / 1f));
        float sq = width / squares;
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
                parts.Add((MeshBuilder.Box(new Vector3(sq, 0.6f, 0.3f), (i + row) % 2 == 0 ? Colors.Black : Theme.TextLight),
                    At(-width / 2 + sq * (i + 0.5f), 5.4f + row * 0.6f, 0)));
        return MeshBuilder.Combine(parts, "FinishArch");
    }

    /// <summary>
    /// The finish arch's chequered banner as a solid box (the chase camera keeps clear of it). It hangs well above any
    /// truck; the posts stay open as before.
    /// </summary>
    private static void AddArchBanner(SceneObject arch, float width) =>
        arch.AddComponent(new BoxCollider { Size = new Vector3(width, 1.2f, 0.3f), Center = new Vector3(0, 5.7f, 0) });

    /// <summary>A striped road barrier with two posts.</summary>
    private static Mesh Barrier(float width)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(0.4f, 1.4f, 0.4f), Theme.Steel), At(-width / 2, 0.7f, 0)),
            (MeshBuilder.Box(new Vector3(0.4f, 1.4f, 0.4f), Theme.Steel), At(width / 2, 0.7f, 0)),
        };
        int stripes = Math.Max(3, (int)width);
        float s = width / stripes;
        for (int i = 0; i < stripes; i++)
            parts.Add((MeshBuilder.Box(new Vector3(s, 0.45f, 0.25f), i % 2 == 0 ? Theme.Red : Theme.TextLight), At(-width / 2 + s * (i + 0.5f), 1.1f, 0)));
        return MeshBuilder.Combine(parts, "Barrier");
    }

    private static Mesh Barrel(Vector4 color) => MeshBuilder.Combine(
        (MeshBuilder.Cylinder(0.35f, 1f, color, 14), Matrix4x4.Identity),
        (MeshBuilder.Ring(0.34f, 0.37f, Colors.Shade(color, 0.6f), 14, 0.08f), At(0, 0.3f, 0)),
        (MeshBuilder.Ring(0.34f, 0.37f, Colors.Shade(color, 0.6f), 14, 0.08f), At(0, -0.3f, 0)));

    private static Mesh Coin() => MeshBuilder.Combine(
        (MeshBuilder.Cylinder(0.7f, 0.14f, Theme.RunGold, 20), Matrix4x4.CreateRotationX(MathF.PI / 2)),
        (MeshBuilder.Cylinder(0.45f, 0.18f, Colors.Shade(Theme.RunGold, 0.8f), 16), Matrix4x4.CreateRotationX(MathF.PI / 2)));

    /// <summary>A passenger figure: legs, body, head.</summary>
    private static Mesh Figure(Vector4 shirt) => MeshBuilder.Combine(
        (MeshBuilder.Box(new Vector3(0.36f, 0.8f, 0.22f), Theme.RunSlate), At(0, 0.4f, 0)),
        (MeshBuilder.Capsule(0.24f, 0.8f, shirt, 10, 4), At(0, 1.15f, 0)),
        (MeshBuilder.Sphere(0.16f, Colors.FromHex("#C99A6E"), 10, 6), At(0, 1.72f, 0)));

    /// <summary>An old truck left on the track as an obstacle.</summary>
    private static Mesh WreckTruck() => MeshBuilder.Combine(
        (MeshBuilder.RoundedBox(new Vector3(2.4f, 1.2f, 5f), 0.2f, Colors.FromHex("#7B4B2A")), At(0, 1.4f, 0)),
        (MeshBuilder.RoundedBox(new Vector3(2.2f, 1.1f, 1.8f), 0.2f, Colors.FromHex("#8E5A35")), At(0, 2.5f, 1.2f)),
        (MeshBuilder.Tyre(0.6f, 0.5f, Theme.RunSlate), Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(-1.3f, 0.6f, 1.6f)),
        (MeshBuilder.Tyre(0.6f, 0.5f, Theme.RunSlate), Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(1.3f, 0.6f, 1.6f)),
        (MeshBuilder.Tyre(0.6f, 0.5f, Theme.RunSlate), Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(-1.3f, 0.6f, -1.6f)),
        (MeshBuilder.Tyre(0.6f, 0.5f, Theme.RunSlate), Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(1.3f, 0.6f, -1.6f)));

    /// <summary>Pennant posts and a banner across the start, hidden once driven through.</summary>
    private static Mesh StartBanner(float width) => MeshBuilder.Combine(
        (MeshBuilder.Cylinder(0.15f, 4.5f, Theme.TextLight, 8), At(-width / 2, 2.25f, 0)),
        (MeshBuilder.Cylinder(0.15f, 4.5f, Theme.TextLight, 8), At(width / 2, 2.25f, 0)),
        (MeshBuilder.Box(new Vector3(width, 0.9f, 0.1f), Theme.Orange), At(0, 4f, 0)),
        (MeshBuilder.Box(new Vector3(width * 0.9f, 0.25f, 0.12f), Theme.Yellow), At(0, 4f, 0)),
        (MeshBuilder.Cone(0.4f, 0.9f, Theme.Orange, 10), At(-width / 2 + 1.2f, 0.45f, 0)),
        (MeshBuilder.Cone(0.4f, 0.9f, Theme.Orange, 10), At(width / 2 - 1.2f, 0.45f, 0)));

    /// <summary>A particle effect that fires a short burst each time its object is activated.</summary>
    private static ParticleSystem Burst(SceneObject o, Vector4 start, Vector4 end, int count, float speed, float size, float lifetime)
    {
        var ps = o.AddComponent(new ParticleSystem
        {
            Emitting = false,
            RatePerSecond = 0,
            Lifetime = lifetime,
            StartSizeMin = size * 0.5f,
            StartSizeMax = size,
            StartSpeed = speed,
            Spread = 180f,
            Gravity = new Vector3(0, -4f, 0),
            Drag = 0.6f,
            ColorStart = start,
            ColorEnd = end,
            MaxParticles = count * 2,
        });
        o.AddComponent(new BurstOnActivate { System = ps, Count = count });
        return ps;
    }
}
