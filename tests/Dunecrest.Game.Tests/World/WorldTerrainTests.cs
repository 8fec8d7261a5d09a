/*
 * Checks the generated desert world against the rules that driving on it relies on: level roads, a
 * river crossed only by bridge or ford, canyon walls, and ground queries that agree with the mesh
 * points. Most tests walk a road, river or bridge in fixed steps and compare heights at each
 * sample, reading the terrain and ground that WorldFixture hands out. The seed test changes its
 * layout, so it loads one of its own. The solids test builds a whole WorldModel and measures its
 * boxes against the road centre lines.
 */
using System.Numerics;
using Dunecrest.Game.Scenes.Environment;

namespace Dunecrest.Game.Tests.World;

public class WorldTerrainTests
{
    private static WorldGround Ground => WorldFixture.Ground;
    private static WorldTerrain Terrain => WorldFixture.Terrain;

    /// <summary>
    /// Walks each road's path from its start in steps of the given metres and yields the point and
    /// direction there. The far end itself is hit only when the length is a multiple of the step.
    /// </summary>
    private static IEnumerable<(WorldRoad Road, Vector2 P, Vector2 D)> RoadSamples(float step = 2f)
    {
        foreach (var road in Terrain.Roads)
            for (float s = 0; s <= road.Path.Length; s += step)
            {
                var (p, d, _) = road.Path.At(s);
                yield return (road, p, d);
            }
    }

    private static bool NearFord(Vector2 p, float extra = 0) =>
        Terrain.Layout.River.Fords.Any(f => Vector2.Distance(p, new Vector2(f.At[0], f.At[1])) < f.Radius + extra);

    [Fact]
    public void RoadsAreLevelAcrossAndGentleAlong()
    {
        foreach (var (road, p, d) in RoadSamples())
        {
            // Points under a bridge deck are left out; the decks have their own test.
            if (Terrain.DeckHeight(p) is not null) continue;
            // At right angles to the direction of travel and half a metre inside the edge: a road
            // 8 m wide is measured 3.5 m to each side of its centre.
            var side = new Vector2(d.Y, -d.X) * (road.Layout.Width / 2 - 0.5f);
            float centre = Ground.SurfaceHeight(p.X, p.Y);
            float left = Ground.SurfaceHeight(p.X - side.X, p.Y - side.Y);
            float right = Ground.SurfaceHeight(p.X + side.X, p.Y + side.Y);
            Assert.True(MathF.Abs(left - right) < 1.2f, $"{road.Layout.Name} at {p}: the road tilts {left - right:F2} m across");
            // The grade is taken over the next 4 m: a rise of 1 m gives atan(1/4), about 14.04°,
            // and just fails.
            float ahead = Ground.SurfaceHeight(p.X + d.X * 4, p.Y + d.Y * 4);
            float grade = MathF.Atan(MathF.Abs(ahead - centre) / 4) * 180 / MathF.PI;
            Assert.True(grade < 14, $"{road.Layout.Name} at {p}: the road climbs {grade:F1}°");
        }
    }

    [Fact]
    public void RiverRunsBelowItsBanksAndIsDeepAwayFromTheFords()
    {
        float level = Terrain.WaterLevel;
        for (float s = 0; s < Terrain.River.Length; s += 5)
        {
            var (p, d, hw) = Terrain.River.At(s);
            // The last 40 m before the map edge are not checked.
            if (MathF.Abs(p.X) > Terrain.Half - 40 || MathF.Abs(p.Y) > Terrain.Half - 40) continue;
            // Ramps and fords reshape the ground where a road is near, so river points within a
            // full road width of a centre line are skipped.
            if (Terrain.Roads.Any(r => r.Path.Nearest(p) is { } h && h.Distance < r.Layout.Width) ) continue;
            float bed = Ground.Height(p.X, p.Y);
            // Only the depth rule is waived near a ford; the bank rule below still applies there.
            if (!NearFord(p)) Assert.True(bed < level - 1.5f, $"river at {p}: bed {bed:F2} is not deep below the water ({level})");
            var side = new Vector2(d.Y, -d.X);
            foreach (var sign in new[] { -1f, 1f })
            {
                // Each bank is sampled 6 m outside the channel's half width, once on either side.
                var bank = p + side * sign * (hw + 6);
                Assert.True(Ground.Height(bank.X, bank.Y) > level + 0.3f, $"river at {p}: bank {bank} is under water");
            }
        }
    }

    [Fact]
    public void FordsAreShallowWaterOnTheTrack()
    {
        foreach (var f in Terrain.Layout.River.Fords)
        {
            var at = new Vector2(f.At[0], f.At[1]);
            // A road whose path gives no nearest point sorts last, so it is picked only if no road
            // gives one.
            var road = Terrain.Roads.OrderBy(r => r.Path.Nearest(at)?.Distance ?? float.MaxValue).First();
            var hit = road.Path.Nearest(at);
            // The pattern fails on null as well as on 3 m or more, so hit has a value in the loop
            // below.
            Assert.True(hit is { Distance: < 3 }, $"ford at {at} is not on a road");
            float deepest = 0;
            // Looks along the road from 30 m before the ford to 30 m after it, because the deepest
            // spot need not be at the ford's centre.
            for (float s = -30; s <= 30; s += 1)
            {
                var (p, _, _) = road.Path.At(hit!.Value.Along + s);
                deepest = MathF.Max(deepest, Ground.WaterDepth(p.X, p.Y));
            }
            // The lower bound proves there is water at all: a dry crossing leaves deepest at 0 and
            // fails.
            Assert.InRange(deepest, 0.1f, f.Depth + 0.05f);
        }
    }

    [Fact]
    public void EveryRoadCrossesTheRiverOnABridgeOrAFord()
    {
        // Samples every metre instead of every two, so that a narrow crossing is not stepped over.
        foreach (var (road, p, _) in RoadSamples(1))
        {
            if (Terrain.River.Nearest(p) is not { } r || r.Distance > r.Width) continue;
            bool onBridge = Terrain.DeckHeight(p) is not null;
            Assert.True(onBridge || NearFord(p), $"{road.Layout.Name} runs into the river at {p} with neither bridge nor ford");
        }
    }

    [Fact]
    public void BridgeDecksSpanTheRiverAndMeetTheirRamps()
    {
        foreach (var b in Terrain.Bridges)
        {
            Assert.Equal(Terrain.WaterLevel + b.Layout.Clearance, b.DeckHeight, 3);
            float half = b.Layout.Length / 2;
            for (float s = -half; s <= half; s += 1)
            {
                var p = b.Centre + b.Direction * s;
                Assert.True(Ground.Height(p.X, p.Y) <= b.DeckHeight + 0.05f, $"ground rises through the deck at {p}");
            }
            foreach (var end in new[] { -half, half })
            {
                // Steps 1.5 m outward past the end: with a half length of 10 the points lie at
                // -11.5 and 11.5, on the ramps rather than under the deck.
                var p = b.Centre + b.Direction * (end + MathF.Sign(end) * 1.5f);
                Assert.True(Terrain.River.Nearest(p) is not { } r || r.Distance > r.Width + 1, $"bridge end {p} stands in the river");
                // A step of more than 35 cm between ramp and deck, up or down, fails.
                Assert.InRange(Ground.Height(p.X, p.Y), b.DeckHeight - 0.35f, b.DeckHeight + 0.35f);
            }
        }
    }

    [Fact]
    public void CanyonIsClosedByWallsAndThePassHoldsSnowGround()
    {
        var pass = Terrain.Layout.Pass;
        Assert.True(Ground.Height(0, Terrain.Half - 5) > Terrain.Layout.FloorHeight + 25, "no wall in the north");
        Assert.True(Ground.Height(-Terrain.Half + 5, -200) > Terrain.Layout.FloorHeight + 25, "no wall in the west");
        // The snow line is counted from the canyon floor, not from height zero.
        Assert.True(Ground.Height(pass.Center[0], pass.Center[1]) > Terrain.Layout.FloorHeight + pass.SnowLine, "the pass does not reach the snow line");
    }

    [Fact]
    public void SameLayoutGivesTheSameWorldAndTheSeedChangesIt()
    {
        // A layout of its own, because the seed is changed below and the fixture's terrain must
        // not see that.
        var layout = WorldLayoutReader.Load(WorldLayoutReader.DefaultPath);
        var again = new WorldTerrain(layout);
        layout.Seed += 1;
        var other = new WorldTerrain(layout);
        var points = new[] { (-200f, -250f), (120f, -110f), (-330f, 250f), (300f, 300f) };
        // Compared without tolerance. The second terrain is queried after the seed has changed, so
        // its heights must not depend on the layout's later state.
        foreach (var (x, z) in points) Assert.Equal(Terrain.Height(x, z), again.Height(x, z));
        // One of the four points moving by more than 5 cm is enough.
        Assert.Contains(points, p => MathF.Abs(Terrain.Height(p.Item1, p.Item2) - other.Height(p.Item1, p.Item2)) > 0.05f);
    }

    [Fact]
    public void GroundQueriesFollowTheTriangles()
    {
        float step = Ground.Step;
        // Uneven strides of 37 and 41 cells spread the samples over the grid without testing each
        // cell.
        for (int i = 10; i < Ground.Cells - 10; i += 37)
            for (int j = 10; j < Ground.Cells - 10; j += 41)
            {
                var a = Ground.PointAt(i, j);
                var b = Ground.PointAt(i + 1, j + 1);
                Assert.Equal(a.Y, Ground.Height(a.X, a.Z), 0.002f);
                // The middle of the diagonal matches the mean of its ends only if the cell is
                // split along this diagonal; a split along the other one would give the mean of
                // the other two corners.
                var mid = (a + b) / 2;
                Assert.Equal(mid.Y, Ground.Height(mid.X, mid.Z), 0.002f);
                // Halfway along the cell's edge the height is the mean of both ends: with 10 and
                // 12 it is 11, and taking off half the difference gives 10 again.
                Assert.Equal(a.Y, Ground.Height(a.X + step * 0.5f, a.Z) - (Ground.PointAt(i + 1, j).Y - a.Y) * 0.5f, 0.002f);
            }
    }
}

public class WorldSolidsTests
{
    [Fact]
    public void NoSolidStandsOnATrack()
    {
        var model = WorldModel.For(WorldLayoutReader.LoadShipped(), WorldWeather.Clear);
        var terrain = model.Terrain;
        foreach (var box in model.Structures.Boxes.Concat(model.PropBoxes))
        {
            if (box.Tag == "Land") continue; // bridge decks carry the track
            // A gantry's beam hangs over the road, high above any truck: only its posts stand on the ground.
            if (box.Centre.Y - box.Size.Y / 2 - terrain.Height(box.Centre.X, box.Centre.Z) > 4.5f) continue;
            // The box's footprint corners and centre, on the map.
            var half = new Vector3(box.Size.X / 2, 0, box.Size.Z / 2);
            // Signs times half sizes, turned with the box and moved to its centre. An unturned box
            // of 2 by 4 m at (10, 20) gives x of 9 and 11 and z of 18 and 22. The corners lie at
            // mid height, which the map distance ignores.
            var points = new[] { new Vector3(0, 0, 0), new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1) }
                .Select(c => box.Centre + Vector3.Transform(c * half, box.Rotation));
            // Beside a road 8 m wide, each point must be more than 4.3 m from the centre line.
            foreach (var p in points)
                foreach (var road in terrain.Roads)
                    if (road.Path.Nearest(new Vector2(p.X, p.Z)) is { } hit)
                        Assert.True(hit.Distance > road.Layout.Width / 2 + 0.3f,
                            $"a solid {box.Size} at {box.Centre} stands on {road.Layout.Name} ({hit.Distance:F1} m from its centre line)");
        }
    }
}
