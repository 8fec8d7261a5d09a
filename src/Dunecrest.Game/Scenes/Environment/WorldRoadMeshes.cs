namespace Dunecrest.Game.Scenes.Environment;

/// <summary>A stretch of a track's surface: a ribbon laid just above the levelled ground.</summary>
public sealed record RoadPiece(string Name, Vector3 Centre, Mesh Mesh);

/// <summary>
/// Draws the dirt tracks as ribbons over the terrain, so their edges are crisp where the 4 m ground triangles would
/// make them ragged: packed dirt with two darker wheel ruts and lighter edges. Bridge spans are left to the deck.
/// </summary>
public static class WorldRoadMeshes
{
    private const float PieceLength = 120f;
    private const float Step = 3f;
    private static readonly float[] Across = [-1f, -0.78f, -0.45f, 0f, 0.45f, 0.78f, 1f];

    public static List<RoadPiece> Build(WorldGround ground, WorldWeather weather)
    {
        var t = ground.Terrain;
        var edge = Colors.FromHex("#B98B5C");
        var dirt = Colors.FromHex("#A6764B");
        var rut = Colors.FromHex("#86593A");
        if (weather == WorldWeather.Snow)
        {
            edge = Colors.Lerp(edge, Colors.FromHex("#E8EDF3"), 0.55f);
            dirt = Colors.Lerp(dirt, Colors.FromHex("#D5DEEA"), 0.25f);
        }
        Vector4[] palette = [edge, dirt, rut, dirt, rut, dirt, edge];
        var pieces = new List<RoadPiece>();
        for (int r = 0; r < t.Roads.Count; r++)
        {
            var road = t.Roads[r];
            float lift = 0.1f + 0.03f * r;   // tracks that meet do not fight over the same depth
            float hw = road.Layout.Width / 2;
            for (float s0 = 0; s0 < road.Path.Length - 0.5f; s0 += PieceLength)
            {
                float s1 = MathF.Min(road.Path.Length, s0 + PieceLength);
                var (c, _, _) = road.Path.At((s0 + s1) / 2);
                var centre = new Vector3(c.X, ground.Height(c.X, c.Y), c.Y);
                var pos = new List<Vector3>();
                var col = new List<Vector4>();
                var idx = new List<int>();
                bool previous = false;
                for (float s = s0; ; s += Step)
                {
                    float sc = MathF.Min(s, s1);
                    var (p, d, _) = road.Path.At(sc);
                    bool onDeck = t.InsideBridgeSpan(p, road) && t.DeckHeight(p) is not null;
                    if (!onDeck)
                    {
                        var side = new Vector2(d.Y, -d.X);
                        int row = pos.Count;
                        float rowLift = LiftAt(lift, sc, road.Path.Length, road.Layout.Closed);
                        for (int k = 0; k < Across.Length; k++)
                        {
                            var q = p + side * Across[k] * hw;
                            pos.Add(new Vector3(q.X, ground.Height(q.X, q.Y) + rowLift, q.Y) - centre);
                            col.Add(palette[k]);
                        }
                        if (previous)
                        {
                            int a0 = row - Across.Length;
                            for (int k = 0; k + 1 < Across.Length; k++)
                                idx.AddRange([a0 + k, row + k, row + k + 1, a0 + k, row + k + 1, a0 + k + 1]);
                        }
                    }
                    previous = !onDeck;
                    if (sc >= s1) break;
                }
                if (idx.Count == 0) continue;
                var mesh = new Mesh(pos.ToArray(), new Vector3[pos.Count], col.ToArray(), idx.ToArray(), name: $"Road {road.Layout.Name}");
                FaceUp(mesh);
                mesh.RecalculateNormals();
                pieces.Add(new RoadPiece($"Road {road.Layout.Name} {pieces.Count}", centre, mesh));
            }
        }
        return pieces;
    }

    /// <summary>Over this many metres before an open track's end its ribbon sinks into the ground.</summary>
    public const float EndBlend = 8f;

    /// <summary>
    /// The ribbon's height above the ground at a distance along its track: the track's own lift, easing down to just
    /// under the ground at an open end, so the track runs out into the dirt instead of stopping with an edge in the air.
    /// </summary>
    public static float LiftAt(float lift, float along, float length, bool closed)
    {
        if (closed) return lift;
        float fromEnd = MathF.Min(along, length - along);
        return -0.05f + (lift + 0.05f) * WorldTerrain.SmoothStep(0f, EndBlend, fromEnd);
    }

    /// <summary>Every triangle clockwise seen from above, whichever way the track bends.</summary>
    internal static void FaceUp(Mesh mesh)
    {
        var p = mesh.Positions;
        var i = mesh.Indices;
        for (int k = 0; k < i.Length; k += 3)
        {
            var n = Vector3.Cross(p[i[k + 1]] - p[i[k]], p[i[k + 2]] - p[i[k]]);
            if (n.Y < 0) (i[k + 1], i[k + 2]) = (i[k + 2], i[k + 1]);
        }
        mesh.MarkChanged();
    }
}
