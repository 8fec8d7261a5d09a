using System.Runtime.CompilerServices;

namespace Dunecrest.Game.Scenes.Environment;

/// <summary>What the terrain is like at a point: used to colour it and to scatter props.</summary>
public readonly record struct TerrainSample(
    float Height,
    float RoadWeight,
    float RiverDistance,
    float RiverHalfWidth,
    float ValleyWeight,
    float PassWeight,
    float WallWeight,
    float CrestWeight);

/// <summary>
/// The canyon's height as a deterministic function of the map position. Layers, from broad to fine: the canyon floor
/// with the walls and the pass massif, rocky crests, dunes and ripples; then the oasis valley is levelled, the river
/// bed carved, and every road flattened onto a smooth profile that dips through the fords and rises onto the bridges.
/// </summary>
public sealed class WorldTerrain
{
    private const float RoadShoulder = 8f;
    private const float BridgeRamp = 20f;
    private readonly WorldLayout layout;
    private readonly WorldNoise noise;
    private readonly float half;
    private readonly List<(CrestLayout Layout, WorldPath Path)> crests = new();
    private readonly List<(float X, float Z, float R)> duneFields = new();
    private readonly List<BridgeSpan> bridges = new();
    private readonly (Vector2 Centre, float HalfWidth, float Depth)[] fords;

    public WorldTerrain(WorldLayout layout)
    {
        this.layout = layout;
        noise = new WorldNoise(layout.Seed);
        half = layout.Size / 2;
        River = new WorldPath(layout.River.Points, 10, false, layout.River.ValleyWidth * 1.6f + 10);
        foreach (var c in layout.Crests) crests.Add((c, new WorldPath(c.Points, c.Width, false, c.Width)));
        foreach (var f in layout.Dunes.Fields) duneFields.Add((f[0], f[1], f[2]));
        // The river's width at each ford, looked up once instead of at every levelled road point.
        fords = layout.River.Fords.Select(f =>
        {
            var c = new Vector2(f.At[0], f.At[1]);
            return (c, River.Nearest(c)?.Width ?? 10, f.Depth);
        }).ToArray();
        Roads = layout.Roads.Select(r => new WorldRoad(r, new WorldPath(r.Points, r.Width / 2, r.Closed, r.Width / 2 + RoadShoulder))).ToList();
        foreach (var b in layout.Bridges)
        {
            var road = Roads.First(r => r.Layout.Name == b.Road);
            var hit = road.Path.Nearest(new Vector2(b.At[0], b.At[1]));
            var (centre, dir) = hit is { } h ? (h.Point, h.Direction) : (new Vector2(b.At[0], b.At[1]), MathUtil.Down2D);
            bridges.Add(new BridgeSpan(b, road, centre, dir, layout.River.WaterLevel + b.Clearance));
        }
    }

    public WorldLayout Layout => layout;

    public WorldNoise Noise => noise;

    public WorldPath River { get; }

    public IReadOnlyList<WorldRoad> Roads { get; }

    public IReadOnlyList<BridgeSpan> Bridges => bridges;

    public float WaterLevel => layout.River.WaterLevel;

    public float Half => half;

    /// <summary>Ground height at a map point (metres).</summary>
    public float Height(float x, float z) => Sample(x, z).Height;

    // The canyon's samplers run tens of thousands of times in the first load, on fresh code: compiled optimised at once
    // instead of starting unoptimised and waiting for the runtime to recompile them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TerrainSample Sample(float x, float z)
    {
        var p = new Vector2(x, z);
        float wall = WallWeight(x, z);
        float passW = PassWeight(p);
        float broad = Broad(x, z, wall, passW);

        // Natural ground: broad shape, crests, dunes, fine ripples.
        float crestW = 0, crestH = 0;
        foreach (var (c, path) in crests)
        {
            if (path.Nearest(p) is not { } hit || hit.Distance >= c.Width) continue;
            float u = 1 - hit.Distance / c.Width;
            float ends = SmoothStep(0, 40, MathF.Min(hit.Along, path.Length - hit.Along));
            float rough = 0.7f + 0.3f * noise.Fractal(x / 22f, z / 22f, 3, 40);
            float h = c.Height * u * u * (3 - 2 * u) * ends * rough;
            if (h > crestH) { crestH = h; crestW = u * ends; }
        }
        float rockStep = Terrace(crestH, 3.5f, 0.55f);
        float h0 = broad + rockStep;

        var riverHit = River.Nearest(p);
        float rd = riverHit?.Distance ?? 1e4f;
        float rhw = riverHit?.Width ?? 10;
        float valley = ValleyWeight(rd, rhw);

        float duneMask = DuneMask(x, z) * (1 - wall) * (1 - passW) * (1 - valley) * (1 - MathF.Min(1, crestW * 3));
        h0 += duneMask * Dunes(x, z);
        h0 += (0.55f + 0.45f * wall) * noise.Fractal(x / 26f, z / 26f, 3, 90) * 0.9f;

        // Oasis valley and river bed.
        float floodplain = WaterLevel + 1.1f + 0.35f * noise.Value(x / 18f, z / 18f, 11);
        float h1 = Lerp(h0, floodplain, valley);
        if (riverHit is { } r) h1 = MathF.Min(h1, RiverProfile(r.Distance, r.Width, FordWeight(p)));

        // Roads: where tracks meet, their levels blend by how strongly each one claims the point.
        float roadW = 0, sumW = 0, sumT = 0;
        foreach (var road in Roads)
        {
            if (road.Path.Nearest(p) is not { } hit) continue;
            float hw = road.Layout.Width / 2;
            float w = 1 - SmoothStep(hw + 0.8f, hw + RoadShoulder, hit.Distance);
            if (w <= 0) continue;
            roadW = MathF.Max(roadW, w);
            if (InsideBridgeSpan(p, road)) continue;
            float k = w * w * w;
            sumW += k;
            sumT += k * RoadTarget(hit.Point);
        }
        if (sumW > 0) h1 = Lerp(h1, sumT / sumW, roadW);
        return new TerrainSample(h1, roadW, rd, rhw, valley, passW, wall, crestW);
    }

    /// <summary>Height a road is levelled to at this point: the broad ground, dipping into fords and rising onto bridges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float RoadTarget(Vector2 p)
    {
        float wall = WallWeight(p.X, p.Y);
        float t = Broad(p.X, p.Y, wall, PassWeight(p));
        if (River.Nearest(p) is { } r)
        {
            float valley = ValleyWeight(r.Distance, r.Width);
            t = Lerp(t, WaterLevel + 1.1f, valley);
        }
        foreach (var (c, hw, depth) in fords)
        {
            float w = 1 - SmoothStep(hw + 1, hw + 16, Vector2.Distance(p, c));
            t = Lerp(t, WaterLevel - depth, w);
        }
        foreach (var b in bridges)
        {
            float w = 1 - SmoothStep(b.Layout.Length / 2, b.Layout.Length / 2 + BridgeRamp, Vector2.Distance(p, b.Centre));
            t = Lerp(t, b.DeckHeight, w);
        }
        return t;
    }

    /// <summary>Depth of water over the ground here, 0 where dry.</summary>
    public float WaterDepth(float x, float z, float groundHeight)
    {
        if (River.Nearest(new Vector2(x, z)) is not { } r || r.Distance > r.Width + 2) return 0;
        return MathF.Max(0, WaterLevel - groundHeight);
    }

    /// <summary>True on a bridge deck's span, where the road runs over the river instead of on the ground.</summary>
    public bool InsideBridgeSpan(Vector2 p, WorldRoad road)
    {
        foreach (var b in bridges)
        {
            if (b.Road != road) continue;
            float along = Vector2.Dot(p - b.Centre, b.Direction);
            if (MathF.Abs(along) < b.Layout.Length / 2 - 3f) return true;
        }
        return false;
    }

    /// <summary>The bridge deck under a point, if any: the deck's height.</summary>
    public float? DeckHeight(Vector2 p)
    {
        foreach (var b in bridges)
        {
            var d = p - b.Centre;
            float along = Vector2.Dot(d, b.Direction);
            float across = MathF.Abs(d.X * b.Direction.Y - d.Y * b.Direction.X);
            if (MathF.Abs(along) <= b.Layout.Length / 2 && across <= b.Road.Layout.Width / 2 + 1.2f) return b.DeckHeight;
        }
        return null;
    }

    /// <summary>1 on the oasis floodplain, easing out over a wide band so the tracks come down gently.</summary>
    private float ValleyWeight(float distance, float halfWidth) =>
        1 - SmoothStep(halfWidth + layout.River.ValleyWidth * 0.4f, halfWidth + layout.River.ValleyWidth * 2.2f, distance);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Broad(float x, float z, float wall, float passW)
    {
        float h = layout.FloorHeight + 3.5f * noise.Fractal(x / 260f, z / 260f, 2, 3);
        h += layout.Pass.Height * passW;
        float wallH = layout.Canyon.WallHeight * (0.8f + 0.2f * noise.Value(x / 90f, z / 90f, 5));
        h += Terrace(wallH * wall, layout.Canyon.StrataHeight, 0.65f);
        return h;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float PassWeight(Vector2 p)
    {
        var c = new Vector2(layout.Pass.Center[0], layout.Pass.Center[1]);
        float u = Vector2.Distance(p, c) / layout.Pass.Radius;
        if (u >= 1) return 0;
        float k = 1 - u * u;
        return k * k;
    }

    /// <summary>0 on the canyon floor, rising to 1 at the rim; the foot of the walls wanders.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float WallWeight(float x, float z)
    {
        float ax = MathF.Abs(x), az = MathF.Abs(z);
        float r = MathF.Pow(MathF.Pow(ax, 6) + MathF.Pow(az, 6), 1f / 6f);
        float width = layout.Canyon.WallWidth * (1 + 0.35f * noise.Value(x / 70f, z / 70f, 7));
        float inner = half - width;
        float u = Math.Clamp((r - inner) / (half - inner), 0, 1.2f);
        return MathF.Min(1, SmoothStep(0, 1, u) * 1.05f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float DuneMask(float x, float z)
    {
        float m = 0.35f;
        foreach (var (fx, fz, fr) in duneFields)
        {
            float d2 = ((x - fx) * (x - fx) + (z - fz) * (z - fz)) / (fr * fr);
            m += 0.9f * MathF.Exp(-d2 * 2);
        }
        return MathF.Min(m, 1.2f);
    }

    /// <summary>Long dune ridges from ridged noise, stretched across the wind (which blows from the west).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Dunes(float x, float z)
    {
        float l = layout.Dunes.Wavelength;
        float warp = noise.Value(x / 140f, z / 140f, 21) * 0.8f;
        float ridge = 1 - MathF.Abs(noise.Value(x / l + warp, z / (l * 2.2f), 23));
        ridge *= ridge;
        float swell = 0.5f + 0.5f * noise.Value(x / (l * 2.5f), z / (l * 2.5f), 25);
        return layout.Dunes.Amplitude * (ridge * 0.85f + 0.3f * swell) * (0.6f + 0.6f * swell);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float RiverProfile(float d, float hw, float fordWeight)
    {
        float depth = layout.River.Depth;
        foreach (var f in layout.River.Fords) depth = Lerp(depth, f.Depth, fordWeight);
        if (d < hw)
        {
            float u = d / hw;
            return WaterLevel - depth * (1 - u * u);
        }
        return WaterLevel + (d - hw) * 0.45f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float FordWeight(Vector2 p)
    {
        float w = 0;
        foreach (var f in layout.River.Fords)
        {
            float d = Vector2.Distance(p, new Vector2(f.At[0], f.At[1]));
            w = MathF.Max(w, 1 - SmoothStep(f.Radius * 0.6f, f.Radius, d));
        }
        return w;
    }

    /// <summary>Steps a height into flat ledges and steep risers (rock strata).</summary>
    private static float Terrace(float h, float step, float sharpness)
    {
        if (h <= 0) return h;
        float k = h / step;
        float i = MathF.Floor(k);
        float f = k - i;
        float s = SmoothStep(sharpness, 1, f);
        return (i + Lerp(f * 0.25f, 1, s)) * step;
    }

    internal static float Lerp(float a, float b, float t) => a + (b - a) * t;

    internal static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}

/// <summary>A road of the layout with its sampled centre line.</summary>
public sealed record WorldRoad(RoadLayout Layout, WorldPath Path);

/// <summary>A bridge placed on its road: the deck is centred on <see cref="Centre"/> and runs along <see cref="Direction"/>.</summary>
public sealed record BridgeSpan(BridgeLayout Layout, WorldRoad Road, Vector2 Centre, Vector2 Direction, float DeckHeight);
