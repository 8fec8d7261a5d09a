/*
 * Turns the terrain's layout into a StructureSet: meshes to draw in Groups, solid boxes in Boxes,
 * and pieces a truck can knock down in Knockables. Build runs one method per kind of structure,
 * and each appends to the same set. A group's parts are relative to its anchor while boxes are in
 * world space, so a piece that has both needs its position in both frames. Village fences, palms
 * and clutter are each merged into one group, and their spots record vertex and index ranges
 * counted as pieces are appended, so the order of parts in those groups must stay as built.
 */
using Dunecrest.Game.Widgets;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>A solid box the trucks collide with: centre, rotation, full size, and the tag its surface reports.</summary>
public readonly record struct StaticBox(Vector3 Centre, Quaternion Rotation, Vector3 Size, string Tag = "Untagged");

/// <summary>Meshes placed around an anchor point, drawn as one object on one layer.</summary>
public sealed record PropGroup(string Name, Vector3 Anchor, int Layer, PartList Parts);

/// <summary>Kinds of scenery a monster truck knocks down instead of stopping against.</summary>
public enum KnockKind { Cactus, Palm, Fence, SmallRock, Barrel, Crate, Sign }

/// <summary>
/// A piece of scenery a truck can knock down: its kind, the box it fills, and where its triangles lie in the merged mesh
/// of its group (so the standing piece is drawn with its neighbours, and only a knocked one gets an object of its own).
/// A piece also kept in its group's thinned far mesh has its vertices there too (<see cref="FarFirstVertex"/> is −1
/// where it is not), so a knocked piece leaves the far picture as well.
/// </summary>
public readonly record struct KnockableSpot(KnockKind Kind, StaticBox Box, string Group, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount)
{
    /// <summary>
    /// The initialiser runs only with the constructor; default(KnockableSpot) holds 0 here, which
    /// reads as a real position.
    /// </summary>
    public int FarFirstVertex { get; init; } = -1;
    /// <summary>
    /// Means something only together with FarFirstVertex. WorldStructures.Build sets neither, so
    /// its spots leave with -1 and 0.
    /// </summary>
    public int FarVertexCount { get; init; }
}

/// <summary>The built pieces of the world that are not terrain: meshes to draw and boxes to collide with.</summary>
public sealed class StructureSet
{
    /// <summary>
    /// Parts are relative to each group's anchor, not to the world.
    /// </summary>
    public List<PropGroup> Groups { get; } = new();
    public List<StaticBox> Boxes { get; } = new();
    /// <summary>
    /// These pieces have their box here only and are not repeated in Boxes. Each finds its
    /// triangles through the group's name and its ranges, so reordering that group's parts would
    /// point it at the wrong ones.
    /// </summary>
    public List<KnockableSpot> Knockables { get; } = new();
}

/// <summary>Vertex and index counts of parts as they will be merged, to find a piece's place in its group's mesh.</summary>
internal static class PartCounts
{
    /// <summary>
    /// Called on the list before a piece is appended, it gives the piece's first vertex and index;
    /// called on the piece alone, it gives the lengths. This holds as long as parts are merged in
    /// list order.
    /// </summary>
    public static (int Vertices, int Indices) Of(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        int v = 0, i = 0;
        foreach (var (m, _) in parts) { v += m.VertexCount; i += m.Indices.Length; }
        return (v, i);
    }
}

/// <summary>
/// The made things of the canyon: bridges over the river, the village with its houses, shelters and fences, the lap
/// circuit's kerbs, finish gantry and grandstand, and the snow poles along the pass road. All placed from the layout.
/// </summary>
public static class WorldStructures
{
    /// <summary>
    /// Written both as the group's name and into each spot's Group, which is what ties the two
    /// together.
    /// </summary>
    public const string FencesGroup = "Village fences";
    public const string PalmsGroup = "Village palms";

    private static readonly Vector4 Stone = Colors.FromHex("#9C8A78");
    private static readonly Vector4 Plank = Colors.FromHex("#9A6B43");
    private static readonly Vector4 PlankDark = Colors.FromHex("#7D5434");

    /// <summary>
    /// Turns local +Z to a ground direction given as (x, z): (1, 0) becomes 90 degrees. The length
    /// of dir doesn't matter, and a zero vector gives no turn.
    /// </summary>
    private static Quaternion YawOf(Vector2 dir) => Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.Atan2(dir.X, dir.Y));

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(MathUtil.Up, degrees * MathF.PI / 180);

    /// <summary>
    /// Turns about the part's own origin first, then moves it; the other order would swing the
    /// offset round as well.
    /// </summary>
    private static Matrix4x4 At(Vector3 p, Quaternion r) => Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);

    /// <summary>
    /// The steps don't read each other's results, so their order only sets the order of the lists.
    /// The layout must have at least one road, and one bearing the circuit's name, or the First
    /// calls in Village and Circuit throw.
    /// </summary>
    public static StructureSet Build(WorldGround ground)
    {
        var set = new StructureSet();
        foreach (var b in ground.Terrain.Bridges) Bridge(ground, b, set);
        Village(ground, set);
        Circuit(ground, set);
        SnowPoles(ground, set);
        Ramps(ground, set);
        return set;
    }

    /// <summary>
    /// Parts are laid out in the local frame and turned together at the end by Local; the collision
    /// boxes are turned one by one, as they are in world space.
    /// </summary>
    private static void Bridge(WorldGround ground, BridgeSpan b, StructureSet set)
    {
        var parts = new PartList();
        var rot = YawOf(b.Direction);
        float len = b.Layout.Length, width = b.Road.Layout.Width + 2.4f, top = b.DeckHeight;
        var anchor = new Vector3(b.Centre.X, top, b.Centre.Y);
        // Local frame: +Z along the road, +X across, y = 0 on the deck's surface.
        for (float z = -len / 2; z < len / 2 - 0.01f; z += 1f)
        {
            // Masking the low bit alternates the colour for negative z too: -3 gives 1 and -2
            // gives 0.
            var colour = ((int)MathF.Floor(z) & 1) == 0 ? Plank : PlankDark;
            parts.Add(MeshBuilder.Box(new Vector3(width, 0.25f, 0.96f), colour), Matrix4x4.CreateTranslation(0, -0.125f, z + 0.5f));
        }
        foreach (var x in new[] { -width / 2 + 0.6f, width / 2 - 0.6f })
            parts.Add(MeshBuilder.Box(new Vector3(0.5f, 0.6f, len), PlankDark), Matrix4x4.CreateTranslation(x, -0.55f, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * (width / 2 - 0.15f);
            // The 0.01 allowance keeps the last post when rounding in the repeated addition lands
            // just past the end: 10 m gives posts at -5, -2.5, 0, 2.5 and 5.
            for (float z = -len / 2; z <= len / 2 + 0.01f; z += 2.5f)
                parts.Add(MeshBuilder.Box(new Vector3(0.22f, 1.2f, 0.22f), PlankDark), Matrix4x4.CreateTranslation(x, 0.6f, z));
            parts.Add(MeshBuilder.Box(new Vector3(0.16f, 0.18f, len), Plank), Matrix4x4.CreateTranslation(x, 1.15f, 0));
            parts.Add(MeshBuilder.Box(new Vector3(0.12f, 0.14f, len), Plank), Matrix4x4.CreateTranslation(x, 0.6f, 0));
            // One box covers the whole railing on this side, 1.2 high from the deck up.
            set.Boxes.Add(new StaticBox(anchor + Vector3.Transform(new Vector3(x, 0.6f, 0), rot), rot, new Vector3(0.3f, 1.2f, len)));
        }
        // Piers start 6 m in and stop 4 m before the far end: a 30 m bridge gets pairs at -9, 0
        // and 9, and one of 10 m or less gets none.
        for (float z = -len / 2 + 6; z < len / 2 - 4; z += 9)
        {
            var p = b.Centre + b.Direction * z;
            float bed = ground.Height(p.X, p.Y);
            // The extra metre roots the pier in the bed. With the deck at 12 and the bed at 7, h
            // is 6 and the pier runs from 11.7 down to 5.7.
            float h = top - bed + 1;
            foreach (var x in new[] { -width / 2 + 0.8f, width / 2 - 0.8f })
                parts.Add(MeshBuilder.Cylinder(0.45f, h, Stone, 8), Matrix4x4.CreateTranslation(x, -h / 2 - 0.3f, z));
        }
        foreach (var end in new[] { -len / 2, len / 2 })
            parts.Add(MeshBuilder.Box(new Vector3(width + 1, 2.4f, 2.4f), Stone), Matrix4x4.CreateTranslation(0, -1.35f, end));

        set.Groups.Add(new PropGroup($"Bridge {b.Road.Layout.Name}", anchor, 0, Local(parts, rot)));
        // Centred 0.3 down and 0.6 thick, so its top is level with the deck's surface at the
        // anchor's height.
        set.Boxes.Add(new StaticBox(anchor - MathUtil.Up * 0.3f, rot, new Vector3(width, 0.6f, len), "Land"));
    }

    private static void Village(WorldGround ground, StructureSet set)
    {
        var t = ground.Terrain;
        var v = t.Layout.Village;
        var noise = t.Noise;
        var houses = new PartList();
        // The common anchor of the houses, fences, palms and clutter; their parts are stored minus
        // this point.
        var centre = new Vector3(v.Center[0], ground.Height(v.Center[0], v.Center[1]), v.Center[1]);
        for (int i = 0; i < v.Houses.Count; i++)
        {
            var h = v.Houses[i];
            var size = new Vector3(h.Size[0], h.Size[1], h.Size[2]);
            var rot = Yaw(h.Yaw);
            // Takes the lowest ground under the four turned corners and the middle, so no corner
            // hangs in the air: 3.0, 3.4, 2.8, 3.1 and 3.2 give 2.8, and the uphill side is buried
            // a little.
            float y = float.MaxValue;
            foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1), (0, 0) })
            {
                var c = Vector3.Transform(new Vector3(dx * size.X / 2, 0, dz * size.Z / 2), rot);
                y = MathF.Min(y, ground.Height(h.At[0] + c.X, h.At[1] + c.Z));
            }
            var p = new Vector3(h.At[0], y, h.At[1]);
            // The house's index is its seed, so reordering the layout's houses can change which
            // flat roofs carry a tank.
            foreach (var part in WorldShapes.House(size, Colors.FromHex(h.Color), h.Dome, i, noise).Placed(At(p - centre, rot))) houses.Add(part);
            // Matches the wall box in WorldShapes.House, including the 0.3 sunk into the ground.
            set.Boxes.Add(new StaticBox(p + MathUtil.Up * (size.Y / 2 - 0.3f), rot, size));
        }
        set.Groups.Add(new PropGroup("Village houses", centre, 0, houses));

        for (int i = 0; i < v.PickUpPlaces.Count; i++)
        {
            var place = v.PickUpPlaces[i];
            var p = new Vector3(place.At[0], ground.Height(place.At[0], place.At[1]), place.At[1]);
            // Each shelter is a group of its own, anchored where it stands, and is drawn without a
            // collision box.
            set.Groups.Add(new PropGroup($"Pick-up place {place.Name}", p, WorldLayers.SmallProps,
                Local(WorldShapes.Shelter(place.Name, i, noise), Yaw(place.Yaw))));
        }

        var fences = new PartList();
        var fenceColour = Colors.FromHex("#9B7653");
        // Each line is a chain of points. Every open stretch between two neighbouring points
        // becomes one knockable piece, so it falls as a whole.
        foreach (var line in v.Fences)
            for (int k = 0; k + 1 < line.Count; k++)
                foreach (var (a2, b2) in OpenStretches(t, new Vector2(line[k][0], line[k][1]), new Vector2(line[k + 1][0], line[k + 1][1])))
                {
                    var a = new Vector3(a2.X, ground.Height(a2.X, a2.Y), a2.Y);
                    var b = new Vector3(b2.X, ground.Height(b2.X, b2.Y), b2.Y);
                    // Must be read before AddRange, as the current totals are where the new
                    // stretch begins.
                    var (v0, i0) = PartCounts.Of(fences);
                    var stretch = WorldShapes.Fence(a - centre, b - centre, fenceColour).ToList();
                    fences.AddRange(stretch);
                    var (vn, inn) = PartCounts.Of(stretch);
                    var d = b - a;
                    var box = new StaticBox((a + b) / 2 + MathUtil.Up * 0.6f, YawOf(new Vector2(d.X, d.Z)), new Vector3(0.2f, 1.2f, d.Length()));
                    set.Knockables.Add(new KnockableSpot(KnockKind.Fence, box, FencesGroup, v0, vn, i0, inn));
                }
        set.Groups.Add(new PropGroup(FencesGroup, centre, WorldLayers.SmallProps, fences));

        // Palms along the street, where no house stands.
        var palms = new PartList();
        // The village street is the track passing nearest the centre; a track with no nearest
        // point sorts last.
        var street = t.Roads.OrderBy(r => r.Path.Nearest(new Vector2(v.Center[0], v.Center[1]))?.Distance ?? float.MaxValue).First();
        for (float s = 0; s < street.Path.Length; s += 17)
        {
            var (p, d, _) = street.Path.At(s);
            // Skips rather than stops, because the track can start outside the village and enter
            // it later.
            if (Vector2.Distance(p, new Vector2(v.Center[0], v.Center[1])) > v.Radius) continue;
            foreach (var side in new[] { -1f, 1f })
            {
                // (d.Y, -d.X) is the track's direction turned a quarter, so the two signs give its
                // two sides, 3.5 m beyond the edge.
                var q = p + new Vector2(d.Y, -d.X) * side * (street.Layout.Width / 2 + 3.5f);
                if (v.Houses.Any(h => Vector2.Distance(q, new Vector2(h.At[0], h.At[1])) < MathF.Max(h.Size[0], h.Size[2]) * 0.75f + 1.5f)) continue;
                if (v.PickUpPlaces.Any(pp => Vector2.Distance(q, new Vector2(pp.At[0], pp.At[1])) < 9)) continue;
                // The margin of 2.5 is less than the 3.5 offset above, so on a straight the street
                // doesn't reject its own palms, while a crossing track does.
                if (t.Roads.Any(r => r.Path.Nearest(q) is { } h && h.Distance < r.Layout.Width / 2 + 2.5f)) continue;
                // Differs for each palm: s = 17 gives 50 and 52, s = 34 gives 101 and 103.
                int seed = (int)(s * 3 + side);
                var at = new Vector3(q.X, ground.Height(q.X, q.Y), q.Y) - centre;
                var (v0, i0) = PartCounts.Of(palms);
                var palm = WorldShapes.Palm(noise, seed, 7 + 3 * noise.Hash(seed, 1, 69)).Placed(At(at, Yaw(noise.Hash(seed, 2, 69) * 360))).ToList();
                palms.AddRange(palm);
                var (vn, inn) = PartCounts.Of(palm);
                // Adds the centre back to return to world space. The box covers only the lower 4 m
                // around the trunk's foot, not the lean or the crown.
                set.Knockables.Add(new KnockableSpot(KnockKind.Palm, new StaticBox(at + centre + MathUtil.Up * 2, Quaternion.Identity, new Vector3(0.5f, 4, 0.5f)),
                    PalmsGroup, v0, vn, i0, inn));
            }
        }
        set.Groups.Add(new PropGroup(PalmsGroup, centre, WorldLayers.Vegetation, palms));
        Clutter(ground, set, centre);
    }

    public const string ClutterGroup = "Village clutter";

    /// <summary>
    /// Beside each house, on a side clear of the tracks: a barrel and a loose crate, and at every other house a sign on
    /// a post. All of it goes down under a truck.
    /// </summary>
    private static void Clutter(WorldGround ground, StructureSet set, Vector3 centre)
    {
        var t = ground.Terrain;
        var v = t.Layout.Village;
        var parts = new PartList();
        var barrelRed = Colors.FromHex("#B5412E");
        var signBoard = Colors.FromHex("#E2C27A");
        for (int i = 0; i < v.Houses.Count; i++)
        {
            var h = v.Houses[i];
            var rot = Yaw(h.Yaw);
            // Tries the local +X side first and then the other. The break keeps the first clear
            // one, and a house with tracks close on both sides gets nothing.
            foreach (var side in new[] { 1f, -1f })
            {
                // 1.1 m outside the side wall and 0.9 m back from the front: a house 6 wide and 5
                // deep gives local (4.1, 1.6).
                var corner = new Vector2(h.At[0], h.At[1]) + To2(Vector3.Transform(new Vector3(side * (h.Size[0] / 2 + 1.1f), 0, h.Size[2] / 2 - 0.9f), rot));
                var along = To2(Vector3.Transform(new Vector3(0, 0, -1.2f), rot));
                var spots = new[] { corner, corner + along, corner + along * 2.2f };
                // The sign's spot must be clear as well, even at houses that get no sign.
                if (spots.Any(q => t.Roads.Any(r => r.Path.Nearest(q) is { } hit && hit.Distance < r.Layout.Width / 2 + 1.5f))) continue;
                Piece(KnockKind.Barrel, spots[0], new Vector3(0.64f, 0.9f, 0.64f), WorldShapes.Barrel(barrelRed));
                Piece(KnockKind.Crate, spots[1], new Vector3(0.8f, 0.8f, 0.8f), WorldShapes.LooseCrate());
                if (i % 2 == 0) Piece(KnockKind.Sign, spots[2], new Vector3(1.0f, 2.2f, 0.25f), WorldShapes.Sign(signBoard));
                break;
            }

            // Stands one shape on the ground, appends it to the shared parts and records its spot.
            // As in Village, the start offsets are read before the append.
            void Piece(KnockKind kind, Vector2 at2, Vector3 size, PartList shape)
            {
                var at = new Vector3(at2.X, ground.Height(at2.X, at2.Y), at2.Y);
                var (v0, i0) = PartCounts.Of(parts);
                // Placed is evaluated lazily and the result is used twice below, so it is listed
                // once here.
                var placed = shape.Placed(At(at - centre, rot)).ToList();
                parts.AddRange(placed);
                var (vn, inn) = PartCounts.Of(placed);
                // Shapes stand on y = 0 while a box is given by its centre, hence half the height
                // up.
                set.Knockables.Add(new KnockableSpot(kind, new StaticBox(at + MathUtil.Up * (size.Y / 2), rot, size), ClutterGroup, v0, vn, i0, inn));
            }
        }
        set.Groups.Add(new PropGroup(ClutterGroup, centre, WorldLayers.SmallProps, parts));
    }

    /// <summary>
    /// Drops the height: a ground point's Y is the world's Z.
    /// </summary>
    private static Vector2 To2(Vector3 v) => new(v.X, v.Z);

    private static void Circuit(WorldGround ground, StructureSet set)
    {
        var t = ground.Terrain;
        var road = t.Roads.First(r => r.Layout.Name == t.Layout.Circuit.Road);
        float hw = road.Layout.Width / 2;
        var others = t.Roads.Where(r => r != road).ToList();
        // The mean of the path's points serves as the inside of the loop and as the kerbs' anchor.
        var mid = road.Path.Points.Aggregate(Vector2.Zero, (a, p) => a + p) / road.Path.Points.Count;
        var anchor = new Vector3(mid.X, ground.Height(mid.X, mid.Y), mid.Y);

        var kerbs = new PartList();
        var red = Colors.FromHex("#D2352B");
        int k = 0;
        // k advances even where a kerb is left out, so the red and white stay in step across gaps.
        for (float s = 0; s < road.Path.Length; s += 3, k++)
        {
            var (p, d, _) = road.Path.At(s);
            foreach (var side in new[] { -1f, 1f })
            {
                var q = p + new Vector2(d.Y, -d.X) * side * (hw + 0.5f);
                // Leaves the kerb open where another track joins or crosses.
                if (others.Any(o => o.Path.Nearest(q) is { } h && h.Distance < o.Layout.Width / 2 + 4)) continue;
                // With its half height of 0.11 the kerb reaches from 0.03 below the ground to 0.19
                // above it.
                var at = new Vector3(q.X, ground.Height(q.X, q.Y) + 0.08f, q.Y) - anchor;
                kerbs.Add(MeshBuilder.Box(new Vector3(0.9f, 0.22f, 3f), k % 2 == 0 ? red : Colors.White), At(at, YawOf(d)));
            }
        }
        set.Groups.Add(new PropGroup("Circuit kerbs", anchor, WorldLayers.SmallProps, kerbs));

        // Finish gantry, chequered line and a grandstand on the outside of the loop.
        var f = t.Layout.Circuit.FinishLine;
        var hit = road.Path.Nearest(new Vector2(f[0], f[1]))!.Value;
        var line = hit.Point;
        var dir = hit.Direction;
        var across = new Vector2(dir.Y, -dir.X);
        // The quarter turn may point either way depending on the path's direction, so it is
        // flipped to face away from the loop's middle; the grandstand uses it.
        if (Vector2.Dot(across, line - mid) < 0) across = -across;
        float y = ground.Height(line.X, line.Y);
        var gate = new PartList();
        var rot = YawOf(dir);
        var orange = Theme.Orange;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = new Vector3(side * (hw + 1.6f), 3.2f, 0);
            gate.Add(MeshBuilder.Box(new Vector3(0.6f, 6.4f, 0.6f), Colors.FromHex("#2B2F36")), Matrix4x4.CreateTranslation(post));
            var world = new Vector3(line.X, y, line.Y) + Vector3.Transform(post, rot);
            set.Boxes.Add(new StaticBox(world, rot, new Vector3(0.6f, 6.4f, 0.6f)));
        }
        // Reaches the posts' outer faces: with hw = 6 the posts are centred at 7.6 and end at 7.9,
        // half of the 15.8 span.
        float span = hw * 2 + 3.8f;
        gate.Add(MeshBuilder.Box(new Vector3(span, 0.5f, 0.5f), orange), Matrix4x4.CreateTranslation(0, 6.6f, 0));
        // The beam and its chequered board are solid too, so the chase camera dips under them instead of through.
        set.Boxes.Add(new StaticBox(new Vector3(line.X, y, line.Y) + Vector3.Transform(new Vector3(0, 6.1f, 0), rot), rot, new Vector3(span, 1.8f, 0.5f)));
        int squares = 16;
        for (int i = 0; i < squares; i++)
            for (int r = 0; r < 2; r++)
                gate.Add(MeshBuilder.Box(new Vector3(span / squares, 0.6f, 0.3f), (i + r) % 2 == 0 ? Colors.Black : Colors.White),
                    Matrix4x4.CreateTranslation(-span / 2 + (i + 0.5f) * span / squares, 5.45f + r * 0.6f, 0));
        int cells = 12;
        for (int i = 0; i < cells; i++)
            for (int r = 0; r < 2; r++)
            {
                float x = -hw + (i + 0.5f) * (hw * 2 / cells);
                // Built from dir and not from across, which may have been flipped. This is where
                // local +X ends up after rot, so the height is sampled under the tile it belongs
                // to.
                var world = line + new Vector2(dir.Y, -dir.X) * x + dir * ((r - 0.5f) * 1.0f);
                // Relative to the gantry's base, so each tile follows the ground; its top lies
                // 0.11 above it.
                float gy = ground.Height(world.X, world.Y) - y + 0.06f;
                gate.Add(MeshBuilder.Box(new Vector3(hw * 2 / cells, 0.1f, 1.0f), (i + r) % 2 == 0 ? Colors.Black : Colors.White),
                    Matrix4x4.CreateTranslation(x, gy, (r - 0.5f) * 1.0f));
            }
        set.Groups.Add(new PropGroup("Finish gantry", new Vector3(line.X, y, line.Y), 0, Local(gate, rot)));

        var stand = new PartList();
        var standCentre = line + across * (hw + 14);
        float sy = ground.Height(standCentre.X, standCentre.Y);
        var standRot = YawOf(-across);
        var crowd = new[] { Colors.FromHex("#E2583E"), Colors.FromHex("#2F7FA6"), Colors.FromHex("#F2C14E"), Colors.FromHex("#F7F1E3"), Colors.FromHex("#6AA84F") };
        for (int tier = 0; tier < 4; tier++)
        {
            // Each tier is a full block from the ground up, 1 m taller than the one before, so
            // nothing shows beneath the rows.
            stand.Add(MeshBuilder.Box(new Vector3(30, 1 + tier, 2.2f), Colors.FromHex("#B9B2A8")), Matrix4x4.CreateTranslation(0, (1 + tier) / 2f, tier * 2.2f));
            // Stepping 7 through five colours moves on by 2 each time, so neighbours differ: the
            // first row starts 0, 2, 4, 1, 3. The tier shifts the pattern by 3.
            for (int s = 0; s < 20; s++)
                stand.Add(MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.6f), crowd[(s * 7 + tier * 3) % crowd.Length]), Matrix4x4.CreateTranslation(-14 + s * 1.47f, 1.3f + tier, tier * 2.2f));
        }
        stand.Add(MeshBuilder.Box(new Vector3(31, 0.3f, 10), orange), Matrix4x4.CreateTranslation(0, 7.5f, 3.3f));
        foreach (var x in new[] { -15f, 15f })
            stand.Add(MeshBuilder.Box(new Vector3(0.4f, 7.5f, 0.4f), Colors.FromHex("#2B2F36")), Matrix4x4.CreateTranslation(x, 3.75f, 7.6f));
        set.Groups.Add(new PropGroup("Grandstand", new Vector3(standCentre.X, sy, standCentre.Y), 0, Local(stand, standRot)));
        // Shifted 3.3 along local Z to the middle of the tiers, which start at the anchor. The box
        // is 5 high and leaves out the roof at 7.5.
        set.Boxes.Add(new StaticBox(new Vector3(standCentre.X, sy + 2.5f, standCentre.Y) + Vector3.Transform(new Vector3(0, 0, 3.3f), standRot), standRot, new Vector3(30, 5, 9)));
    }

    private static void Ramps(WorldGround ground, StructureSet set)
    {
        for (int i = 0; i < ground.Terrain.Layout.Ramps.Count; i++)
        {
            var r = ground.Terrain.Layout.Ramps[i];
            var yaw = Yaw(r.Yaw);
            var forward = Vector3.Transform(Vector3.UnitZ, yaw);
            var at = new Vector3(r.At[0], ground.Height(r.At[0], r.At[1]), r.At[1]);
            float pitch = MathF.Atan2(r.Height, r.Length);
            // The length along the slope, not along the ground: a height of 3 over a length of 4
            // gives a slab of 5.
            float slab = MathF.Sqrt(r.Length * r.Length + r.Height * r.Height);
            const float thick = 0.5f;
            // A tilted slab whose top runs from the ground at the near end to the lip at the far end.
            var rot = yaw * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
            // Starts at the middle of the sloping top and goes half the thickness down along the
            // slab's own normal, so that the top face, not the slab's core, meets the ground and
            // the lip.
            var centre = at + forward * (r.Length / 2) + MathUtil.Up * (r.Height / 2) - Vector3.Transform(MathUtil.Up, rot) * (thick / 2);
            var parts = new PartList();
            for (int p = 0; p < (int)slab; p++)
                parts.Add(MeshBuilder.Box(new Vector3(r.Width, thick, 0.96f), p % 2 == 0 ? Plank : PlankDark), Matrix4x4.CreateTranslation(0, 0, -slab / 2 + p + 0.5f));
            set.Groups.Add(new PropGroup($"Ramp {i}", centre, 0, Local(parts, rot)));
            set.Boxes.Add(new StaticBox(centre, rot, new Vector3(r.Width, thick, slab), "Land"));
            // The face under the lip, down to the ground.
            var lip = at + forward * r.Length;
            // The extra 0.6 carries the face below the ground height taken at the ramp's foot,
            // while its top stays level with the lip.
            float drop = r.Height + 0.6f;
            var front = new PartList();
            front.Add(MeshBuilder.Box(new Vector3(r.Width, drop, 0.35f), PlankDark), Matrix4x4.Identity);
            set.Groups.Add(new PropGroup($"Ramp {i} face", lip + MathUtil.Up * (r.Height - drop / 2), 0, Local(front, yaw)));
        }
    }

    private static void SnowPoles(WorldGround ground, StructureSet set)
    {
        var t = ground.Terrain;
        var pass = new Vector2(t.Layout.Pass.Center[0], t.Layout.Pass.Center[1]);
        var poles = new PartList();
        var anchor = new Vector3(pass.X, ground.Height(pass.X, pass.Y), pass.Y);
        var orange = Colors.FromHex("#F26B1D");
        foreach (var road in t.Roads)
            for (float s = 0; s < road.Path.Length; s += 14)
            {
                var (p, d, _) = road.Path.At(s);
                // Poles stand only within three quarters of the pass's radius; a track may cross
                // that circle more than once, so the walk goes on.
                if (Vector2.Distance(p, pass) > t.Layout.Pass.Radius * 0.75f) continue;
                foreach (var side in new[] { -1f, 1f })
                {
                    var q = p + new Vector2(d.Y, -d.X) * side * (road.Layout.Width / 2 + 1.5f);
                    var at = new Vector3(q.X, ground.Height(q.X, q.Y), q.Y) - anchor;
                    // Four bands of 0.5 m, centred at 0.25, 0.75, 1.25 and 1.75, stack into one
                    // pole 2 m tall.
                    for (int band = 0; band < 4; band++)
                        poles.Add(MeshBuilder.Cylinder(0.07f, 0.5f, band % 2 == 0 ? orange : Colors.FromHex("#1E1E1E"), 5),
                            Matrix4x4.CreateTranslation(at + MathUtil.Up * (0.25f + band * 0.5f)));
                }
            }
        set.Groups.Add(new PropGroup("Snow poles", anchor, WorldLayers.SmallProps, poles));
    }

    /// <summary>The parts of a fence line clear of every track (a gap is left where a track passes).</summary>
    private static IEnumerable<(Vector2 A, Vector2 B)> OpenStretches(WorldTerrain t, Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        // Samples about every half metre; the minimum of 1 keeps a zero-length line from dividing
        // by zero.
        int steps = Math.Max(1, (int)(len / 0.5f));
        Vector2? start = null;
        Vector2 last = a;
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            bool open = !t.Roads.Any(r => r.Path.Nearest(p) is { } h && h.Distance < r.Layout.Width / 2 + 3);
            if (open && start == null) start = p;
            if (!open && start is { } s0)
            {
                // Ends at the last open sample, not the blocked one. On a 10 m line blocked from 4
                // to 6.5 this yields 0 to 3.5, and the tail below yields 7 to 10. Stretches of 1 m
                // or less are dropped.
                if (Vector2.Distance(s0, last) > 1) yield return (s0, last);
                start = null;
            }
            last = p;
        }
        if (start is { } s1 && Vector2.Distance(s1, b) > 1) yield return (s1, b);
    }

    /// <summary>Parts given in a local frame turned by <paramref name="rotation"/> about the group's anchor.</summary>
    private static PartList Local(PartList parts, Quaternion rotation)
    {
        var turned = new PartList();
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        // The turn goes on the right so it acts after the part's own placement, swinging the whole
        // set about the anchor.
        foreach (var (m, x) in parts) turned.Add(m, x * r);
        return turned;
    }
}
