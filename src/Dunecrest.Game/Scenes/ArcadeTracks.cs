using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Vehicles.Trucks;
using static Dunecrest.Game.Scenes.FrontEndUi;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// The two compact lap tracks of the arcade, "Race_Track_01" and "Race_Track_02-2": an oval of packed dirt in the
/// desert with a truck lapping it, a sign naming the track, and the back key returning to the front end.
/// </summary>
public static class ArcadeTracks
{
    private sealed record Track(string SceneName, string Title, float RadiusX, float RadiusZ, Vector4 Ground, int TruckLook);

    private static readonly Track[] Tracks =
    [
        new(SceneNames.RaceTrack1, "CANYON LOOP", 46f, 28f, Colors.FromHex("#D9A86C"), 0),
        new(SceneNames.RaceTrack2, "MESA RING", 36f, 36f, Colors.FromHex("#C98D5A"), 3),
    ];

    public static void Register(SceneManager scenes)
    {
        foreach (var track in Tracks) scenes.Register(track.SceneName, scene => Build(scene, track));
    }

    private static void Build(Scene scene, Track track)
    {
        scene.RenderSettings.SkyTopColor = new Vector3(0.26f, 0.45f, 0.78f);
        scene.RenderSettings.SkyHorizonColor = new Vector3(0.95f, 0.80f, 0.62f);
        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(0.4f, -0.7f, 0.5f));
        sun.AddComponent(new Light());

        var field = Heightfield.FromFunction(61, 61, 4f, new Vector3(-120f, 0f, -120f), (x, z) =>
        {
            float ellipse = MathF.Sqrt(x * x / (track.RadiusX * track.RadiusX) + z * z / (track.RadiusZ * track.RadiusZ));
            float berm = Math.Clamp((ellipse - 1.35f) * 6f, 0f, 6f);
            return berm + MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.06f) * Math.Clamp(ellipse - 1.2f, 0f, 1f) * 3f;
        });
        var coloring = new HeightSlopeColoring { BaseColor = track.Ground, SlopeColor = Colors.Shade(track.Ground, 0.7f) };
        foreach (var chunk in MeshBuilder.HeightfieldChunks(field, 20, coloring))
            scene.CreateObject("Ground").AddComponent(new MeshRenderer(chunk.Mesh));

        // The dirt lane: a ring squashed into the track's oval.
        var lane = scene.CreateObject("Track");
        lane.Transform.Position = new Vector3(0, 0.03f, 0);
        lane.Transform.LocalScale = new Vector3(track.RadiusX / 30f, 1f, track.RadiusZ / 30f);
        lane.AddComponent(new MeshRenderer(MeshBuilder.Ring(24f, 36f, Colors.FromHex("#8A5A3A"), 64)));
        var line = scene.CreateObject("StartLine");
        line.Transform.Position = new Vector3(track.RadiusX, 0.05f, 0);
        line.AddComponent(new MeshRenderer(MeshBuilder.Quad(track.RadiusX * 0.42f, 1.2f, Colors.White), new Material { Unlit = true }));

        var truck = GarageTruckModel.Build(scene, "ArcadeTruck", TruckCatalog.All[track.TruckLook]);
        truck.AddComponent<LapDriver>(d => { d.radiusX = track.RadiusX; d.radiusZ = track.RadiusZ; });

        var camera = scene.CreateObject("MainCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 50f, Far = 500f });
        camera.AddComponent<ChaseView>(c => c.target = truck.Transform);

        var canvas = scene.CreateObject("ArcadeHud");
        canvas.AddComponent(new Canvas());
        var sign = Card(scene, "Sign", canvas.Transform, UiRect.TopLeft(50, 40, 700, 150));
        Label(scene, "Title", sign.Transform, UiRect.TopLeft(36, 18, 640, 70), track.Title, 60, Orange, bold: true, TextAlign.Left);
        Label(scene, "Hint", sign.Transform, UiRect.TopLeft(36, 92, 640, 40), "Press Esc to return to the menu", SmallSize, TextMuted, align: TextAlign.Left);

        scene.CreateObject("BackController").AddComponent<BackController>();
    }

    /// <summary>Drives its object around the oval at a steady pace, facing the way it goes.</summary>
    private sealed class LapDriver : Behaviour
    {
        public float radiusX = 40f;
        public float radiusZ = 30f;
        private float angle;

        protected override void OnFrame()
        {
            angle += Time.DeltaTime * 0.35f;
            var p = new Vector3(MathF.Cos(angle) * radiusX, 0f, MathF.Sin(angle) * radiusZ);
            var ahead = new Vector3(MathF.Cos(angle + 0.05f) * radiusX, 0f, MathF.Sin(angle + 0.05f) * radiusZ);
            Transform.Position = p;
            Transform.LookAt(ahead);
        }
    }

    /// <summary>Follows a target from behind and above.</summary>
    private sealed class ChaseView : Behaviour
    {
        public Transform? target;

        protected override void OnLateFrame()
        {
            if (target is null) return;
            var behind = target.Position - target.Forward * 14f + new Vector3(0, 6.5f, 0);
            Transform.Position = Vector3.Lerp(Transform.Position, behind, 1f - MathF.Exp(-3f * Time.DeltaTime));
            Transform.LookAt(target.Position + new Vector3(0, 1.5f, 0));
        }
    }
}
