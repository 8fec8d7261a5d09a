namespace Dunecrest.Game.Scenes.Environment;

/// <summary>A stretch of the river's surface mesh, and the trigger boxes that tell wheels and crates they are in water.</summary>
public sealed record WaterPiece(string Name, Vector3 Centre, Mesh Surface, List<StaticBox> Volumes);

/// <summary>
/// The oasis river's water: a translucent surface at the water level reaching a little under the banks, and box volumes
/// along the channel from just above the surface down to the bed. Fords get volumes too, so a splash shows there.
/// </summary>
public static class WorldWater
{
    private const float PieceLength = 120f;
    private const float VolumeLength = 16f;

    public static List<WaterPiece> Build(WorldTerrain terrain)
    {
        var river = terrain.River;
        var pieces = new List<WaterPiece>();
        float level = terrain.WaterLevel;
        var blue = Colors.FromHex("#2E8FA3");
        var deep = Colors.FromHex("#1F6F8A");
        for (float s0 = 0; s0 < river.Length; s0 += PieceLength)
        {
            float s1 = MathF.Min(river.Length, s0 + PieceLength);
            var (c, _, _) = river.At((s0 + s1) / 2);
            var centre = new Vector3(c.X, level, c.Y);
            var pos = new List<Vector3>();
            var col = new List<Vector4>();
            var idx = new List<int>();
            const int across = 6;
            int rows = 0;
            for (float s = s0; ; s += 4)
            {
                float sc = MathF.Min(s, s1);
                var (p, d, hw) = river.At(sc);
                var side = new Vector2(d.Y, -d.X);
                float reach = hw + 2.5f;
                for (int k = 0; k <= across; k++)
                {
                    float u = k / (float)across * 2 - 1;
                    var q = p + side * u * reach;
                    pos.Add(new Vector3(q.X, level, q.Y) - centre);
                    col.Add(Vector4.Lerp(blue, deep, 1 - MathF.Abs(u)));
                }
                if (rows > 0)
                {
                    int a0 = (rows - 1) * (across + 1), b0 = rows * (across + 1);
                    for (int k = 0; k < across; k++)
                    {
                        // Rows advance along the river, columns run from its left bank (side negative) to its right.
                        idx.AddRange([a0 + k, b0 + k, b0 + k + 1, a0 + k, b0 + k + 1, a0 + k + 1]);
                    }
                }
                rows++;
                if (sc >= s1) break;
            }
            var normals = Enumerable.Repeat(MathUtil.Up, pos.Count).ToArray();
            var mesh = new Mesh(pos.ToArray(), normals, col.ToArray(), idx.ToArray(), name: "River");
            WorldRoadMeshes.FaceUp(mesh);

            var volumes = new List<StaticBox>();
            for (float s = s0; s < s1; s += VolumeLength)
            {
                float sm = MathF.Min(s + VolumeLength / 2, s1);
                var (p, d, hw) = river.At(sm);
                float depth = terrain.Layout.River.Depth + 0.5f;
                volumes.Add(new StaticBox(new Vector3(p.X, level - depth / 2 + 0.4f, p.Y), Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.Atan2(d.X, d.Y)),
                    new Vector3(hw * 2, depth + 0.8f, VolumeLength + 1), "Water"));
            }
            pieces.Add(new WaterPiece($"River {pieces.Count}", centre, mesh, volumes));
        }
        return pieces;
    }
}
