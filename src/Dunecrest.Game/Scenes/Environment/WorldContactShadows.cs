namespace Dunecrest.Game.Scenes.Environment;

/// <summary>Where a soft contact shadow lies: its centre on the map, its half sizes along its own axes and its turn.</summary>
public readonly record struct ShadowFootprint(Vector2 Centre, Vector2 HalfSize, float YawDegrees, float Darkness);

/// <summary>
/// Soft dark patches on the ground under props and structures (the light the sky cannot reach there): one mesh per map
/// cell of see-through discs that follow the ground, darkest in the middle and fading to nothing at the rim. Drawn
/// from Medium quality up; the trucks have their own moving shadows.
/// </summary>
public static class WorldContactShadows
{
    private const int Segments = 12;
    /// <summary>Lifted above the ground so the patch wins the depth test against the face under it.</summary>
    private const float Lift = 0.07f;

    public static readonly Material Material = new()
    {
        Name = "ContactShadow", Transparent = true, Unlit = true, DoubleSided = true, Tint = Colors.White, Specular = 0,
    };

    /// <summary>The footprint of a prop: trees spread wider than their trunks, rocks about their own size.</summary>
    public static ShadowFootprint For(in PropPlacement p) => p.Kind switch
    {
        PropKind.Palm => new(new Vector2(p.Position.X, p.Position.Z), new Vector2(3f, 3f), p.Yaw, 0.5f),
        PropKind.Pine => new(new Vector2(p.Position.X, p.Position.Z), new Vector2(p.Size * 0.3f + 0.8f, p.Size * 0.3f + 0.8f), p.Yaw, 0.45f),
        PropKind.Cactus => new(new Vector2(p.Position.X, p.Position.Z), new Vector2(0.5f + p.Size * 0.12f, 0.5f + p.Size * 0.12f), p.Yaw, 0.35f),
        _ => new(new Vector2(p.Position.X, p.Position.Z), new Vector2(p.Size * 0.95f, p.Size * 0.85f), p.Yaw, 0.5f),
    };

    /// <summary>The footprint of a solid structure standing on the ground, or null for decks and things in the air.</summary>
    public static ShadowFootprint? For(in StaticBox box, WorldGround ground)
    {
        if (box.Tag == WorldBuilder.LandTag) return null;
        var bottom = box.Centre.Y - box.Size.Y * 0.5f;
        if (bottom - ground.Height(box.Centre.X, box.Centre.Z) > 1.5f) return null;
        var forward = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // A margin round the box: the shade reaches a little beyond the walls.
        return new ShadowFootprint(new Vector2(box.Centre.X, box.Centre.Z), new Vector2(box.Size.X * 0.5f + 0.9f, box.Size.Z * 0.5f + 0.9f), yaw, 0.4f);
    }

    /// <summary>One mesh of discs round <paramref name="anchor"/> (vertices relative to it), laid on the ground.</summary>
    public static Mesh Build(WorldGround ground, IReadOnlyList<ShadowFootprint> footprints, Vector3 anchor, string name)
    {
        int perDisc = Segments + 1;
        var positions = new Vector3[footprints.Count * perDisc];
        var normals = new Vector3[positions.Length];
        var colours = new Vector4[positions.Length];
        var indices = new int[footprints.Count * Segments * 3];
        int v = 0, t = 0;
        foreach (var f in footprints)
        {
            float yaw = f.YawDegrees * MathF.PI / 180f, cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
            int centre = v;
            positions[v] = OnGround(ground, f.Centre, anchor);
            colours[v] = new Vector4(0, 0, 0, f.Darkness);
            normals[v++] = MathUtil.Up;
            for (int k = 0; k < Segments; k++)
            {
                float a = k * MathF.Tau / Segments;
                var local = new Vector2(MathF.Cos(a) * f.HalfSize.X, MathF.Sin(a) * f.HalfSize.Y);
                var world = f.Centre + new Vector2(local.X * cos + local.Y * sin, -local.X * sin + local.Y * cos);
                positions[v] = OnGround(ground, world, anchor);
                colours[v] = Vector4.Zero;
                normals[v++] = MathUtil.Up;
            }
            for (int k = 0; k < Segments; k++)
            {
                // Clockwise seen from above, the engine's front.
                indices[t++] = centre;
                indices[t++] = centre + 1 + (k + 1) % Segments;
                indices[t++] = centre + 1 + k;
            }
        }
        return new Mesh(positions, normals, colours, indices, name: name);
    }

    private static Vector3 OnGround(WorldGround ground, Vector2 p, Vector3 anchor) =>
        new Vector3(p.X, ground.Height(p.X, p.Y) + Lift, p.Y) - anchor;
}
