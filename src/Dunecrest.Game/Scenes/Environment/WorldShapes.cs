/*
 * Builds low-poly props as PartLists: meshes paired with transforms in the prop's own frame, where
 * y = 0 is the ground and the caller adds the placement through Placed. Fence differs in taking
 * both ends in the caller's coordinates. Shape methods size their parts from the given radius,
 * height or size, and those that vary draw numbers from WorldNoise.Hash with the seed and a slot
 * number, so a shape can be rebuilt from its arguments. Rock also sends its mesh through Facet,
 * which gives each triangle its own corners for a flat-shaded look.
 */
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>A prop's meshes with their placement, ready to be merged with its neighbours.</summary>
public sealed class PartList : List<(Mesh Mesh, Matrix4x4 Transform)>
{
    /// <summary>
    /// Wraps the pair in a tuple for the list's own Add, so shape methods can pass mesh and
    /// transform as two arguments.
    /// </summary>
    public void Add(Mesh mesh, Matrix4x4 transform) => Add((mesh, transform));

    /// <summary>All parts moved by one more transform (the prop's own placement).</summary>
    public IEnumerable<(Mesh, Matrix4x4)> Placed(Matrix4x4 placement) => this.Select(p => (p.Mesh, p.Transform * placement));
}

/// <summary>
/// The low-poly props of the canyon, built from the engine's mesh primitives: boulders, saguaro cacti, palms, snowy
/// pines, adobe houses, fences, shelters and signs. Shapes vary by a seed so no two props look the same.
/// </summary>
public static class WorldShapes
{
    public static readonly Vector4 Wood = Colors.FromHex("#8A5E3B");
    /// <summary>
    /// Shared by pine trunks, roof beams, doors, crate battens and sign posts, so a change here
    /// shows on all of them.
    /// </summary>
    public static readonly Vector4 DarkWood = Colors.FromHex("#5E3F28");
    public static readonly Vector4 CactusGreen = Colors.FromHex("#5F8F45");
    public static readonly Vector4 PalmGreen = Colors.FromHex("#4F8A3A");
    public static readonly Vector4 PineGreen = Colors.FromHex("#2F5E3A");
    public static readonly Vector4 SnowWhite = Colors.FromHex("#F2F5FA");
    public static readonly Vector4 Shadow = Colors.FromHex("#3B2A22");

    /// <summary>
    /// System.Numerics applies the left matrix first: scale, then turn, then move. In another order
    /// the offset itself would be scaled or swung round the origin.
    /// </summary>
    private static Matrix4x4 TRS(Vector3 t, Quaternion r, Vector3 s) =>
        Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(t);

    /// <summary>
    /// Takes degrees; a positive angle turns +Z towards +X, so 90 sends local +Z to +X.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(MathUtil.Up, degrees * MathF.PI / 180);

    /// <summary>A flat-shaded boulder of roughly the given radius, resting on the ground with its base sunk in.</summary>
    public static PartList Rock(WorldNoise noise, int seed, float radius, Vector4 colour, bool snowy)
    {
        // Made at radius 1, because the real size comes in only with the final transform's stretch
        // * radius.
        var baseMesh = MeshBuilder.Sphere(1, colour, 7, 5);
        var p = baseMesh.Positions;
        for (int i = 0; i < p.Length; i++)
        {
            // The hash is keyed on the vertex's rounded position rather than its index, so copies
            // of a vertex at one spot get the same factor and the surface doesn't crack open. A
            // hash of 0 pulls the vertex in to 0.75, a hash of 1 pushes it out to 1.25.
            float k = 0.75f + 0.5f * noise.Hash((int)MathF.Round(p[i].X * 10) + seed * 31, (int)MathF.Round(p[i].Y * 10) * 7 + (int)MathF.Round(p[i].Z * 10), 61);
            p[i] *= k;
        }
        // The height factor stays at 0.95 or less while the two widths are at least 1, so boulders
        // lie flat rather than stand.
        var stretch = new Vector3(1 + 0.5f * noise.Hash(seed, 1, 62), 0.55f + 0.4f * noise.Hash(seed, 2, 62), 1 + 0.4f * noise.Hash(seed, 3, 62));
        // Runs after the vertices are moved, since it computes the normals from them, and before
        // the stretch, so which facets turn white is decided on the unstretched shape.
        var faceted = Facet(baseMesh, noise, seed, 0.12f, snowy ? SnowWhite : (Vector4?)null);
        var parts = new PartList();
        // The centre is lifted by only a quarter of the radius. With radius 2 and a height factor
        // of 0.6 it sits at 0.5 with about 1.2 below it, so some 0.7 is buried.
        parts.Add(faceted, TRS(new Vector3(0, radius * 0.25f, 0), Yaw(noise.Hash(seed, 4, 62) * 360), stretch * radius));
        return parts;
    }

    /// <summary>A saguaro: a ribbed trunk with one to three arms that bend upwards.</summary>
    public static PartList Cactus(WorldNoise noise, int seed, float height)
    {
        var parts = new PartList();
        var shade = Colors.Shade(CactusGreen, 0.85f + 0.3f * noise.Hash(seed, 5, 63));
        // Arms are sized from the trunk's radius, so the cactus keeps its proportions: height 4
        // gives r = 0.32 and a reach of about 0.83.
        float r = height * 0.08f;
        parts.Add(MeshBuilder.Cylinder(r, height, shade, 8), Matrix4x4.CreateTranslation(0, height / 2, 0));
        parts.Add(MeshBuilder.Sphere(r, shade, 8, 4), Matrix4x4.CreateTranslation(0, height, 0));
        // The cast drops the fraction: a hash of 0.2 gives one arm, 0.5 gives two and 0.9 gives
        // three.
        int arms = 1 + (int)(noise.Hash(seed, 6, 63) * 3);
        for (int a = 0; a < arms; a++)
        {
            // Steps of 137 degrees plus at most 60 of jitter keep three arms at least 26 degrees
            // apart. The slots starting at 7, 10 and 13 leave room for three arms; a fourth would
            // reuse a neighbouring property's number.
            float ang = a * 137 + noise.Hash(seed, 7 + a, 63) * 60;
            float at = height * (0.35f + 0.3f * noise.Hash(seed, 10 + a, 63));
            float reach = r * 2.6f, up = height * (0.2f + 0.2f * noise.Hash(seed, 13 + a, 63));
            var rot = Yaw(ang);
            var side = Vector3.Transform(Vector3.UnitX, rot);
            // The cylinder stands along Y, so the turn about Z lays it flat before the yaw aims
            // it. Centred at half the reach, it runs from the trunk's axis to the elbow.
            parts.Add(MeshBuilder.Cylinder(r * 0.7f, reach, shade, 6),
                TRS(side * reach / 2 + MathUtil.Up * at, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), Vector3.One));
            parts.Add(MeshBuilder.Cylinder(r * 0.7f, up, shade, 6), Matrix4x4.CreateTranslation(side * reach + MathUtil.Up * (at + up / 2)));
            // Rounds off the open tip of the arm, as the larger sphere does for the trunk.
            parts.Add(MeshBuilder.Sphere(r * 0.7f, shade, 6, 4), Matrix4x4.CreateTranslation(side * reach + MathUtil.Up * (at + up)));
        }
        return parts;
    }

    /// <summary>A date palm: a curved, ringed trunk and a crown of drooping fronds.</summary>
    public static PartList Palm(WorldNoise noise, int seed, float height)
    {
        var parts = new PartList();
        float lean = (noise.Hash(seed, 20, 64) - 0.5f) * 0.5f;
        var leanDir = Vector3.Transform(Vector3.UnitX, Yaw(noise.Hash(seed, 21, 64) * 360));
        const int segments = 6;
        var pos = Vector3.Zero;
        for (int s = 0; s < segments; s++)
        {
            // Measured at the segment's middle, so the tilt grows from 0.12 times the lean at the
            // bottom to 1.28 times at the top, which makes the trunk curve instead of slant.
            float t = (s + 0.5f) / segments;
            float segH = height / segments;
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(MathUtil.Up, leanDir) + new Vector3(1e-4f, 0, 0)), lean * t * 1.4f);
            var up = Vector3.Transform(MathUtil.Up, tilt);
            var shade = s % 2 == 0 ? Wood : Colors.Shade(Wood, 0.85f);
            // Each segment is 5% longer than its step, so neighbours overlap and the bend shows no
            // gaps; the radius falls from 0.22 to 0.12.
            parts.Add(MeshBuilder.Cylinder(0.22f - 0.02f * s, segH * 1.05f, shade, 7), TRS(pos + up * segH / 2, tilt, Vector3.One));
            // Each segment starts where the last one ended. After the loop pos is the trunk's tip,
            // where the crown is attached.
            pos += up * segH;
        }
        int fronds = 8;
        for (int f = 0; f < fronds; f++)
        {
            // Fronds are 45 degrees apart and the jitter is at most 25, so two neighbours keep at
            // least 20 degrees between them.
            float ang = f * 360f / fronds + noise.Hash(seed, 30 + f, 64) * 25;
            var rot = Yaw(ang) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f + 0.55f * noise.Hash(seed, 40 + f, 64));
            var shade = Colors.Shade(PalmGreen, 0.8f + 0.35f * noise.Hash(seed, 50 + f, 64));
            float len = height * 0.42f;
            // The offset of half its length puts the frond's inner end at the pivot, so the turn
            // makes it droop from the trunk's tip rather than spin about its middle.
            parts.Add(MeshBuilder.Box(new Vector3(0.9f, 0.06f, len), shade, new Vector3(0, 0, len / 2)), TRS(pos, rot, Vector3.One));
        }
        parts.Add(MeshBuilder.Sphere(0.35f, Colors.FromHex("#6B4A22"), 6, 4), Matrix4x4.CreateTranslation(pos - MathUtil.Up * 0.3f));
        return parts;
    }

    /// <summary>A mountain pine of stacked cones with snow on its tiers.</summary>
    public static PartList Pine(WorldNoise noise, int seed, float height, bool snowy)
    {
        var parts = new PartList();
        parts.Add(MeshBuilder.Cylinder(0.25f, height * 0.3f, DarkWood, 6), Matrix4x4.CreateTranslation(0, height * 0.15f, 0));
        var green = Colors.Shade(PineGreen, 0.85f + 0.3f * noise.Hash(seed, 70, 65));
        for (int t = 0; t < 3; t++)
        {
            // Tiers overlap: at height 10 they start at 2, 4.5 and 7 and are each 4.2 tall, so the
            // top reaches 11.2, a little above the nominal height.
            float baseY = height * (0.2f + 0.25f * t);
            float r = height * (0.32f - 0.08f * t);
            float h = height * 0.42f;
            parts.Add(MeshBuilder.Cone(r, h, green, 8), Matrix4x4.CreateTranslation(0, baseY, 0));
            // At 0.56 of its height the green cone has narrowed to 0.44 r, so a snow cone of 0.55
            // r stays outside it.
            if (snowy) parts.Add(MeshBuilder.Cone(r * 0.55f, h * 0.45f, SnowWhite, 8), Matrix4x4.CreateTranslation(0, baseY + h * 0.56f, 0));
        }
        return parts;
    }

    /// <summary>An adobe house with a parapet, roof beams, a door, windows and an optional dome; local +Z is its front.</summary>
    public static PartList House(Vector3 size, Vector4 wall, bool dome, int seed, WorldNoise noise)
    {
        var parts = new PartList();
        var dark = Colors.Shade(wall, 0.8f);
        // The walls reach 0.3 below the ground line to cover uneven ground.
        // WorldStructures.Village gives its collision box the same offset, so the two must change
        // together.
        parts.Add(MeshBuilder.Box(size, wall), Matrix4x4.CreateTranslation(0, size.Y / 2 - 0.3f, 0));
        parts.Add(MeshBuilder.Box(new Vector3(size.X + 0.3f, 0.45f, size.Z + 0.3f), dark), Matrix4x4.CreateTranslation(0, size.Y - 0.1f, 0));
        // Beams sit 1.3 apart and stop short of the far corner: a house 6 wide gets four, at -2.2,
        // -0.9, 0.4 and 1.7.
        for (float x = -size.X / 2 + 0.8f; x < size.X / 2 - 0.5f; x += 1.3f)
            parts.Add(MeshBuilder.Box(new Vector3(0.2f, 0.2f, 0.8f), DarkWood), Matrix4x4.CreateTranslation(x, size.Y - 0.75f, size.Z / 2 + 0.3f));
        parts.Add(MeshBuilder.Box(new Vector3(1.3f, 2.2f, 0.12f), DarkWood), Matrix4x4.CreateTranslation(-size.X * 0.15f, 0.8f, size.Z / 2 + 0.02f));
        var glass = Colors.FromHex("#3A4A5A");
        // A window needs its centre more than 1.2 from the door's, since their half widths add up
        // to 1.1. At width 6 both fit; at width 5 the left one is only 1.15 away and is dropped.
        foreach (var wx in new[] { size.X * 0.22f, -size.X * 0.38f })
            if (MathF.Abs(wx + size.X * 0.15f) > 1.2f)
                parts.Add(MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.12f), glass), Matrix4x4.CreateTranslation(wx, size.Y * 0.55f, size.Z / 2 + 0.02f));
        parts.Add(MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.12f), glass), Matrix4x4.CreateTranslation(size.X * 0.2f, size.Y * 0.55f, -size.Z / 2 - 0.02f));
        if (dome)
        {
            // Centred near roof level, so about half the sphere shows as a dome and the rest is
            // hidden in the walls.
            float r = MathF.Min(size.X, size.Z) * 0.32f;
            parts.Add(MeshBuilder.Sphere(r, Colors.FromHex("#F0E2C8"), 12, 8), Matrix4x4.CreateTranslation(0, size.Y - 0.1f, 0));
        }
        else if (noise.Hash(seed, 80, 66) > 0.4f)
        {
            // A water tank or a chimney on the flat roof.
            parts.Add(MeshBuilder.Cylinder(0.6f, 1.1f, Colors.FromHex("#6E7B86"), 10), Matrix4x4.CreateTranslation(size.X * 0.25f, size.Y + 0.6f, -size.Z * 0.2f));
        }
        return parts;
    }

    /// <summary>Fence posts and two rails from a to b (local coordinates, heights included).</summary>
    /// <summary>An oil barrel standing on its end, 0.9 m tall, with two darker hoops.</summary>
    public static PartList Barrel(Vector4 colour) => new()
    {
        (MeshBuilder.Cylinder(0.32f, 0.9f, colour, 10), Matrix4x4.CreateTranslation(0, 0.45f, 0)),
        (MeshBuilder.Cylinder(0.335f, 0.06f, Colors.Shade(colour, 0.6f), 10), Matrix4x4.CreateTranslation(0, 0.25f, 0)),
        (MeshBuilder.Cylinder(0.335f, 0.06f, Colors.Shade(colour, 0.6f), 10), Matrix4x4.CreateTranslation(0, 0.65f, 0)),
    };

    /// <summary>A wooden crate of 0.8 m with darker corner battens.</summary>
    public static PartList LooseCrate() => new()
    {
        (MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f), Wood), Matrix4x4.CreateTranslation(0, 0.4f, 0)),
        (MeshBuilder.Box(new Vector3(0.84f, 0.1f, 0.84f), DarkWood), Matrix4x4.CreateTranslation(0, 0.75f, 0)),
        (MeshBuilder.Box(new Vector3(0.84f, 0.1f, 0.84f), DarkWood), Matrix4x4.CreateTranslation(0, 0.05f, 0)),
    };

    /// <summary>A sign board on a post, its top at 2.2 m.</summary>
    public static PartList Sign(Vector4 board) => new()
    {
        (MeshBuilder.Cylinder(0.06f, 2.0f, DarkWood, 6), Matrix4x4.CreateTranslation(0, 1.0f, 0)),
        (MeshBuilder.Box(new Vector3(1.0f, 0.5f, 0.06f), board), Matrix4x4.CreateTranslation(0, 1.9f, 0.07f)),
        (MeshBuilder.Box(new Vector3(0.8f, 0.08f, 0.02f), Shadow), Matrix4x4.CreateTranslation(0, 1.95f, 0.11f)),
    };

    /// <summary>
    /// Both ends carry their own height, so the rails follow a slope from a to b while the posts
    /// stay upright.
    /// </summary>
    public static PartList Fence(Vector3 a, Vector3 b, Vector4 colour)
    {
        var parts = new PartList();
        var d = b - a;
        float len = d.Length();
        // A stretch this short gives an empty list, which also keeps len away from zero in the
        // division below.
        if (len < 0.1f) return parts;
        // Counts the gaps, so the loop sets one post more: 7 m gives 2 gaps and 3 posts, 3.5 m
        // apart. The minimum of 1 keeps i / posts from dividing by zero.
        int posts = Math.Max(1, (int)(len / 2.5f));
        for (int i = 0; i <= posts; i++)
            parts.Add(MeshBuilder.Box(new Vector3(0.16f, 1.3f, 0.16f), colour), Matrix4x4.CreateTranslation(Vector3.Lerp(a, b, i / (float)posts) + MathUtil.Up * 0.55f));
        var rot = Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.Atan2(d.X, d.Z));
        // Negative because a positive turn about X lowers +Z. The clamp keeps rounding in d.Y /
        // len from passing 1, where Asin would return NaN.
        float pitch = -MathF.Asin(Math.Clamp(d.Y / len, -1, 1));
        var railRot = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        foreach (var h in new[] { 0.5f, 1.0f })
            parts.Add(MeshBuilder.Box(new Vector3(0.08f, 0.12f, len), colour), TRS((a + b) / 2 + MathUtil.Up * h, railRot, Vector3.One));
        return parts;
    }

    /// <summary>A market shelter: four posts, a striped awning, a sign board and goods; local +Z faces the road.</summary>
    public static PartList Shelter(string name, int seed, WorldNoise noise)
    {
        var parts = new PartList();
        var cloth = new[] { Colors.FromHex("#E2583E"), Colors.FromHex("#F2E3C2"), Colors.FromHex("#2F7FA6") }[Math.Abs(name.GetHashCode(StringComparison.Ordinal)) % 3];
        foreach (var (x, z) in new[] { (-2.2f, -1.6f), (2.2f, -1.6f), (-2.2f, 1.6f), (2.2f, 1.6f) })
            parts.Add(MeshBuilder.Cylinder(0.1f, 2.8f, Wood, 6), Matrix4x4.CreateTranslation(x, 1.4f, z));
        // Strips of 0.98 laid 1 apart leave a thin seam; the tilt raises the awning's +Z edge.
        for (int s = 0; s < 5; s++)
            parts.Add(MeshBuilder.Box(new Vector3(0.98f, 0.08f, 3.9f), s % 2 == 0 ? cloth : Colors.FromHex("#F7F1E3")),
                TRS(new Vector3(-2 + s, 2.85f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f), Vector3.One));
        parts.Add(MeshBuilder.Box(new Vector3(0.12f, 2.6f, 0.12f), DarkWood), Matrix4x4.CreateTranslation(3.4f, 1.3f, 2.2f));
        parts.Add(MeshBuilder.Box(new Vector3(1.8f, 0.8f, 0.1f), Theme.Orange), Matrix4x4.CreateTranslation(3.4f, 2.3f, 2.27f));
        for (int c = 0; c < 4; c++)
        {
            var crate = Colors.Shade(Colors.FromHex("#B88A55"), 0.85f + 0.3f * noise.Hash(seed, 90 + c, 67));
            parts.Add(MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f), crate), TRS(new Vector3(-1.5f + c * 0.95f, 0.4f, -1.0f), Yaw(noise.Hash(seed, 95 + c, 67) * 30), Vector3.One));
        }
        parts.Add(MeshBuilder.Cylinder(0.35f, 0.9f, Colors.FromHex("#3E6E8E"), 10), Matrix4x4.CreateTranslation(1.4f, 0.45f, 0.6f));
        return parts;
    }

    /// <summary>A flat-shaded copy: every triangle its own vertices, normal and a slightly varied colour.</summary>
    public static Mesh Facet(Mesh mesh, WorldNoise noise, int seed, float variation, Vector4? topColour = null)
    {
        // One new vertex per index, because corners shared between triangles could not hold a
        // different normal for each face.
        int n = mesh.Indices.Length;
        var pos = new Vector3[n];
        var nrm = new Vector3[n];
        var col = new Vector4[n];
        var idx = new int[n];
        for (int t = 0; t < n; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var fn = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction, and normalising its zero vector would give
            // NaN, so it gets Up.
            fn = fn.LengthSquared() > 1e-12f ? Vector3.Normalize(fn) : MathUtil.Up;
            // Shades by 1 plus or minus the variation: a hash of 0.75 with 0.12 gives 1.06. The
            // triangle's first corner supplies the colour.
            var colour = Colors.Shade(mesh.Colors[mesh.Indices[t]], 1 + (noise.Hash(seed, t, 68) * 2 - 1) * variation);
            // Only faces within about 41 degrees of level (cosine 0.75) take the top colour.
            if (topColour is { } top && fn.Y > 0.75f) colour = top;
            for (int k = 0; k < 3; k++)
            {
                pos[t + k] = mesh.Positions[mesh.Indices[t + k]];
                nrm[t + k] = fn;
                col[t + k] = colour;
                idx[t + k] = t + k;
            }
        }
        return new Mesh(pos, nrm, col, idx, name: mesh.Name);
    }
}
