using Dunecrest.Game.Core;
using Dunecrest.Game.Level;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Scenes.Environment;
using Dunecrest.Game.Widgets;
using static Dunecrest.Game.Widgets.UiKit;
using static Dunecrest.Game.Widgets.Theme;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// The two compact lap tracks of the arcade, "Race_Track_01" and "Race_Track_02-2": an oval of packed dirt in the
/// desert with the level run's race on it (truck, driving camera and controls, checker, lap counter and finish arch,
/// obstacle truck, start banner, race HUD, result and pause screens), and the back key returning to the front end.
/// </summary>
public static class ArcadeTracks
{
    /// <summary>One track: its scene, the name the player sees, the oval's radii and the colour of its ground.</summary>
    public sealed record Track(string SceneName, string Title, float RadiusX, float RadiusZ, Vector4 Ground);

    private static readonly Track[] Tracks =
    [
        new(SceneNames.RaceTrack1, "CANYON LOOP", 46f, 28f, Colors.FromHex("#D9A86C")),
        new(SceneNames.RaceTrack2, "MESA RING", 36f, 36f, Colors.FromHex("#C98D5A")),
    ];

    /// <summary>The tracks in the order the arcade offers them.</summary>
    public static IReadOnlyList<Track> All => Tracks;

    public static void Register(SceneManager scenes)
    {
        for (int i = 0; i < Tracks.Length; i++)
        {
            var track = Tracks[i];
            string? next = i + 1 < Tracks.Length ? Tracks[i + 1].SceneName : null;
            scenes.Register(track.SceneName, scene => Build(scene, track, next));
        }
    }

    private static void Build(Scene scene, Track track, string? nextTrack)
    {
        scene.RenderSettings.SkyTopColor = new Vector3(0.26f, 0.45f, 0.78f);
        scene.RenderSettings.SkyHorizonColor = new Vector3(0.95f, 0.80f, 0.62f);
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(0.4f, -0.7f, 0.5f));
        sun.AddComponent(new Light());

        var ground = BuildScenery(scene, track, null);
        ground.Tag = "Land";
        ground.AddComponent(new MeshCollider { Friction = 0.9f }).SetHeightfield(Ground(track).Field);
        BuildEdge(scene, Ground(track).Field);

        // The race parts of the level run: the truck behind the line, the checker, the lap counter with its finish
        // arch on the painted line, the obstacle truck, the start banner and the race HUD with its lap banner.
        var run = RunBuilder.BuildLapTrack(scene, Layout(track));
        // Here the back key leaves for the front end (below); the pause screen is the HUD button's.
        run.Spawner.backKeyPauses = false;
        // Restarting runs this track again, and its result is no career level's.
        run.GameOver.arcadeScene = track.SceneName;
        run.Pause.arcadeScene = track.SceneName;
        run.GameOver.arcadeNextScene = nextTrack;

        var canvas = scene.CreateObject("ArcadeHud");
        canvas.AddComponent(new Canvas());
        var sign = Card(scene, "Sign", canvas.Transform, UiRect.TopLeft(36, 140, 560, 120));
        Label(scene, "Title", sign.Transform, UiRect.TopLeft(28, 12, 500, 56), track.Title, 48, Orange, bold: true, TextAlign.Left);
        Label(scene, "Hint", sign.Transform, UiRect.TopLeft(28, 72, 510, 34), "Arrows or WASD to drive · Esc returns to the menu", 24, TextMuted, align: TextAlign.Left);

        scene.CreateObject("BackController").AddComponent<BackController>();
    }

    /// <summary>
    /// The track's looks without its race: the ground with its berms, the dirt lane and the painted line, under
    /// <paramref name="parent"/> (the track choice shows a picture of them). Returns the ground.
    /// </summary>
    internal static SceneObject BuildScenery(Scene scene, Track track, Transform? parent)
    {
        var ground = scene.CreateObject("Ground", parent);
        foreach (var mesh in Ground(track).Meshes)
            scene.CreateObject("GroundChunk", ground.Transform).AddComponent(new MeshRenderer(mesh));

        // The dirt lane: a ring squashed into the track's oval.
        var lane = scene.CreateObject("Track", parent);
        lane.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        lane.Transform.LocalScale = new Vector3(track.RadiusX / 30f, 1f, track.RadiusZ / 30f);
        lane.AddComponent(new MeshRenderer(LaneMesh.Value));
        var line = scene.CreateObject("StartLine", parent);
        line.Transform.LocalPosition = new Vector3(track.RadiusX, 0.05f, 0);
        line.AddComponent(new MeshRenderer(MeshBuilder.Quad(track.RadiusX * 0.42f, 1.2f, Colors.White), new Material { Unlit = true }));
        return ground;
    }

    /// <summary>
    /// Walls round the ground, out of sight in the haze beyond the berms: past the ground's edge there is nothing to
    /// stand on, and a truck that fell there could never finish.
    /// </summary>
    private static void BuildEdge(Scene scene, Heightfield field)
    {
        const float thickness = 4f, height = 60f;
        var centre = field.Origin + new Vector3(field.SizeX, 0f, field.SizeZ) * 0.5f;
        float inset = 2f;
        (Vector3 Offset, Vector3 Size)[] walls =
        [
            (new(field.SizeX * 0.5f - inset, 0, 0), new(thickness, height, field.SizeZ)),
            (new(-field.SizeX * 0.5f + inset, 0, 0), new(thickness, height, field.SizeZ)),
            (new(0, 0, field.SizeZ * 0.5f - inset), new(field.SizeX, height, thickness)),
            (new(0, 0, -field.SizeZ * 0.5f + inset), new(field.SizeX, height, thickness)),
        ];
        var edge = scene.CreateObject("Edge");
        foreach (var (offset, size) in walls)
        {
            var wall = scene.CreateObject("Wall", edge.Transform);
            wall.Transform.Position = centre + offset;
            wall.AddComponent(new BoxCollider { Size = size });
        }
    }

    private static readonly Lazy<Mesh> LaneMesh = new(() => MeshBuilder.Ring(24f, 36f, Colors.FromHex("#8A5A3A"), 64));

    // The ground depends on nothing but the track's numbers and nothing edits its meshes: made once per process and
    // shared by the track's scene and its picture on the track choice.
    private static readonly Dictionary<string, (Heightfield Field, Mesh[] Meshes)> Grounds = new();

    private static (Heightfield Field, Mesh[] Meshes) Ground(Track track)
    {
        lock (Grounds)
        {
            if (Grounds.TryGetValue(track.SceneName, out var made)) return made;
            var field = Heightfield.FromFunction(61, 61, 4f, new Vector3(-120f, 0f, -120f), (x, z) =>
            {
                float ellipse = MathF.Sqrt(x * x / (track.RadiusX * track.RadiusX) + z * z / (track.RadiusZ * track.RadiusZ));
                float berm = Math.Clamp((ellipse - 1.35f) * 6f, 0f, 6f);
                return berm + MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.06f) * Math.Clamp(ellipse - 1.2f, 0f, 1f) * 3f;
            });
            var coloring = new HeightSlopeColoring { BaseColor = track.Ground, SlopeColor = Colors.Shade(track.Ground, 0.7f) };
            var meshes = MeshBuilder.HeightfieldChunks(field, 20, coloring).Select(chunk => chunk.Mesh).ToArray();
            return Grounds[track.SceneName] = (field, meshes);
        }
    }

    /// <summary>
    /// The race on the oval, placed by distance along the lane's centre line from the painted line (the oval's east end,
    /// where the lane heads +Z): the truck starts 22 m before the line, drives through the start banner and the checker
    /// (which arms the crossing), then the counter just past the line. Every later lap goes round the oval and through
    /// the checker and the counter again. The obstacle truck stands on the inner half of the lane before the line.
    /// </summary>
    internal static LapTrackLayout Layout(string sceneName) => Layout(Tracks.Single(t => t.SceneName == sceneName));

    private static LapTrackLayout Layout(Track track)
    {
        // The lane is the ring 0.8 to 1.2 times the oval's radii; the gates span its widest part with room to spare.
        float gate = MathF.Max(track.RadiusX, track.RadiusZ) * 0.4f + 4f;
        Volume Gate(float along, float height) { var (p, yaw, _) = OnLane(track, along); return new Volume(p, new Vector3(gate, height, 3f), yaw); }
        var (start, startYaw, _) = OnLane(track, -22f);
        var (hurdle, hurdleYaw, inward) = OnLane(track, -2f);
        return new LapTrackLayout
        {
            Start = new Placement(start, startYaw),
            StartDecorations = [Gate(-15f, 5f)],
            Checker = Gate(-8f, 6f),
            // The counter's arch stands 3.5 m before its centre: on the painted line.
            Counter = Gate(3.5f, 6f),
            HurdleTruck = new Placement(hurdle + inward * 5f, hurdleYaw + 8f),
            Laps = 2,
        };
    }

    /// <summary>
    /// The point of the lane's centre line (the ellipse of the oval's radii) <paramref name="along"/> metres from the
    /// painted line in the driving direction (negative: before it), the driving yaw there, and the direction to the
    /// oval's inside.
    /// </summary>
    internal static (Vector3 Point, float Yaw, Vector3 Inward) OnLane(string sceneName, float along) =>
        OnLane(Tracks.Single(t => t.SceneName == sceneName), along);

    private static (Vector3 Point, float Yaw, Vector3 Inward) OnLane(Track track, float along)
    {
        Vector3 At(float a) => new(track.RadiusX * MathF.Cos(a), 0f, track.RadiusZ * MathF.Sin(a));
        // Walk the ellipse in small steps of angle until the distance is covered.
        float angle = 0f, covered = 0f, step = 0.001f * MathF.Sign(along);
        while (MathF.Abs(covered) < MathF.Abs(along))
        {
            covered += Vector3.Distance(At(angle), At(angle + step)) * MathF.Sign(along);
            angle += step;
        }
        var point = At(angle);
        var tangent = new Vector3(-track.RadiusX * MathF.Sin(angle), 0f, track.RadiusZ * MathF.Cos(angle));
        float yaw = MathF.Atan2(tangent.X, tangent.Z) * 180f / MathF.PI;
        var inward = Vector3.Normalize(new Vector3(-track.RadiusZ * MathF.Cos(angle), 0f, -track.RadiusX * MathF.Sin(angle)));
        return (point, yaw, inward);
    }
}
