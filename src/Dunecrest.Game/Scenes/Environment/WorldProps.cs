namespace Dunecrest.Game.Scenes.Environment;

public enum PropKind { Rock, Cactus, Palm, Pine }

/// <summary>One scattered prop: where it stands, how it is turned and sized, and the seed of its shape.</summary>
public readonly record struct PropPlacement(PropKind Kind, Vector3 Position, float Yaw, float Size, int Seed)
{
    /// <summary>Small props and vegetation go on their own layers so the camera can cull them closer than the ground.</summary>
    public int Layer => Kind == PropKind.Rock ? (Size > 2.2f ? 0 : WorldLayers.SmallProps) : WorldLayers.Vegetation;
}

/// <summary>Render layers the camera's per-layer cull distances are set for.</summary>
public static class WorldLayers
{
    public const int SmallProps = 9;
    public const int Vegetation = 14;
}

/// <summary>
/// Scatters rocks, cacti, palms and pines where each belongs: palms along the oasis, cacti on the open desert, pines on
/// the pass, boulders at the foot of walls and crests. Nothing lands on a track, in the water or in the village street.
/// The same layout always gives the same props.
/// </summary>
public static class WorldProps
{
    public static List<PropPlacement> Scatter(WorldGround ground)
    {
        var t = ground.Terrain;
        var layout = t.Layout;
        var list = new List<PropPlacement>();
        Place(PropKind.Rock, layout.Props.Rocks, 1);
        Place(PropKind.Cactus, layout.Props.Cacti, 2);
        Place(PropKind.Palm, layout.Props.Palms, 3);
        Place(PropKind.Pine, layout.Props.Pines, 4);
        return list;

        void Place(PropKind kind, int count, int channel)
        {
            int placed = 0;
            for (int attempt = 0; attempt < count * 30 && placed < count; attempt++)
            {
                float x = (t.Noise.Hash(attempt, channel, 100) - 0.5f) * layout.Size * 0.94f;
                float z = (t.Noise.Hash(attempt, channel, 101) - 0.5f) * layout.Size * 0.94f;
                var s = t.Sample(x, z);
                float chance = Suitability(kind, s, ground.SlopeDegrees(x, z));
                if (chance <= 0 || t.Noise.Hash(attempt, channel, 102) > chance) continue;
                if (!Clear(t, new Vector2(x, z), kind == PropKind.Rock ? 3 : 1.5f)) continue;
                float size = kind switch
                {
                    PropKind.Rock => 0.8f + 3.2f * MathF.Pow(t.Noise.Hash(attempt, channel, 103), 2.2f) * (1 + s.WallWeight + s.CrestWeight),
                    PropKind.Cactus => 2.8f + 3f * t.Noise.Hash(attempt, channel, 103),
                    PropKind.Palm => 6f + 5f * t.Noise.Hash(attempt, channel, 103),
                    _ => 5f + 5f * t.Noise.Hash(attempt, channel, 103),
                };
                list.Add(new PropPlacement(kind, new Vector3(x, ground.Height(x, z), z), t.Noise.Hash(attempt, channel, 104) * 360, size, attempt * 8 + channel));
                placed++;
            }
        }
    }

    /// <summary>How likely a prop of this kind grows here, 0 to 1.</summary>
    private static float Suitability(PropKind kind, in TerrainSample s, float slope)
    {
        if (s.RoadWeight > 0.05f) return 0;
        float bank = s.RiverDistance - s.RiverHalfWidth;
        if (bank < 3) return 0;
        return kind switch
        {
            PropKind.Rock => slope > 40 ? 0 : 0.25f + 0.75f * MathF.Max(s.WallWeight > 0.05f && s.WallWeight < 0.6f ? 1 : 0, MathF.Min(1, s.CrestWeight * 3)),
            PropKind.Cactus => s.ValleyWeight > 0.2f || s.PassWeight > 0.15f || s.WallWeight > 0.1f || slope > 18 ? 0 : 0.7f,
            PropKind.Palm => slope > 15 || s.PassWeight > 0.1f ? 0 : s.ValleyWeight > 0.5f && bank > 5 ? 1 : 0,
            _ => slope > 25 || s.PassWeight < 0.3f || s.WallWeight > 0.5f ? 0 : 1,
        };
    }

    /// <summary>Keeps props off the tracks, the village and the pick-up places.</summary>
    private static bool Clear(WorldTerrain t, Vector2 p, float extra)
    {
        foreach (var road in t.Roads)
            if (road.Path.Nearest(p) is { } hit && hit.Distance < road.Layout.Width / 2 + t.Layout.Props.RoadMargin + extra) return false;
        var v = t.Layout.Village;
        foreach (var house in v.Houses)
            if (Vector2.Distance(p, new Vector2(house.At[0], house.At[1])) < MathF.Max(house.Size[0], house.Size[2]) + 2) return false;
        foreach (var place in v.PickUpPlaces)
            if (Vector2.Distance(p, new Vector2(place.At[0], place.At[1])) < 15) return false;
        foreach (var r in t.Layout.Ramps)
        {
            float yaw = r.Yaw * MathF.PI / 180;
            var middle = new Vector2(r.At[0], r.At[1]) + new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * (r.Length / 2);
            // The ramp, its run-up and its landing stay clear.
            if (Vector2.Distance(p, middle) < r.Length * 1.5f + 8) return false;
        }
        var finish = t.Layout.Circuit.FinishLine;
        return Vector2.Distance(p, new Vector2(finish[0], finish[1])) > 40;
    }
}
