using Dunecrest.Game.Core;
using Dunecrest.Game.Menus;
using Dunecrest.Vehicles;
using Dunecrest.Vehicles.Trucks;
using static Dunecrest.Game.Scenes.FrontEndUi;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// The two compact lap tracks of the arcade, "Race_Track_01" and "Race_Track_02-2": an oval of packed dirt in the
/// desert, the player's truck on its start line with the driving camera and controls, a lap count, and the back key
/// returning to the front end.
/// </summary>
public static class ArcadeTracks
{
    private sealed record Track(string SceneName, string Title, float RadiusX, float RadiusZ, Vector4 Ground);

    private static readonly Track[] Tracks =
    [
        new(SceneNames.RaceTrack1, "CANYON LOOP", 46f, 28f, Colors.FromHex("#D9A86C")),
        new(SceneNames.RaceTrack2, "MESA RING", 36f, 36f, Colors.FromHex("#C98D5A")),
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
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Land";
        foreach (var chunk in MeshBuilder.HeightfieldChunks(field, 20, coloring))
            scene.CreateObject("GroundChunk", ground.Transform).AddComponent(new MeshRenderer(chunk.Mesh));
        ground.AddComponent(new MeshCollider { Friction = 0.9f }).SetHeightfield(field);

        // The dirt lane: a ring squashed into the track's oval.
        var lane = scene.CreateObject("Track");
        lane.Transform.Position = new Vector3(0, 0.03f, 0);
        lane.Transform.LocalScale = new Vector3(track.RadiusX / 30f, 1f, track.RadiusZ / 30f);
        lane.AddComponent(new MeshRenderer(MeshBuilder.Ring(24f, 36f, Colors.FromHex("#8A5A3A"), 64)));
        var line = scene.CreateObject("StartLine");
        line.Transform.Position = new Vector3(track.RadiusX, 0.05f, 0);
        line.AddComponent(new MeshRenderer(MeshBuilder.Quad(track.RadiusX * 0.42f, 1.2f, Colors.White), new Material { Unlit = true }));

        // The player's truck on the start line, heading round the oval.
        var truck = TruckFactory.SpawnPlayer(scene, SelectedModel(), new Vector3(track.RadiusX, TruckCatalog.All[SelectedModel()].WheelRadius + 1f, -4f), Quaternion.Identity);
        var camera = scene.CreateObject("MainCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = truck.Transform.Position + new Vector3(0, 5, -10);
        camera.AddComponent(new Camera { FieldOfView = 55f, Far = 600f });
        camera.AddComponent(new DrivingCamera { Target = truck.Transform });
        Effects.TruckEffectsInstaller.Equip(truck);
        Effects.DrivingCameraEffects.Equip(camera, truck, snowsAt: null);
        MobileControls.Build(scene);

        var canvas = scene.CreateObject("ArcadeHud");
        canvas.AddComponent(new Canvas());
        var sign = Card(scene, "Sign", canvas.Transform, UiRect.TopLeft(50, 40, 700, 150));
        Label(scene, "Title", sign.Transform, UiRect.TopLeft(36, 18, 640, 70), track.Title, 60, Orange, bold: true, TextAlign.Left);
        Label(scene, "Hint", sign.Transform, UiRect.TopLeft(36, 92, 640, 40), "Arrows or WASD to drive · Esc returns to the menu", SmallSize, TextMuted, align: TextAlign.Left);
        var lapCard = Card(scene, "LapCard", canvas.Transform, UiRect.TopLeft(50, 210, 260, 90));
        var laps = Label(scene, "Laps", lapCard.Transform, UiRect.Stretch(20, 0, 20, 0), "LAP 1", 52, Yellow, bold: true);
        canvas.AddComponent<LapCounter>(c => { c.truck = truck.Transform; c.label = laps; c.lineX = track.RadiusX; });

        scene.CreateObject("BackController").AddComponent<BackController>();
    }

    /// <summary>The truck that drives: the selected one when it has been bought, else the first.</summary>
    private static int SelectedModel()
    {
        var profile = PlayerDataController.Instance?.playerData;
        var cars = profile?.CarsList;
        if (profile is null || cars is null) return 0;
        int n = profile.CurrentSelectedVehicle;
        return n >= 1 && n <= Math.Min(cars.Count, TruckCatalog.Count) && !cars[n - 1].isLocked ? n - 1 : 0;
    }

    /// <summary>
    /// Counts the laps: the truck starts behind the line, so its first crossing starts lap 1 and every later crossing
    /// in the driving direction starts the next lap.
    /// </summary>
    private sealed class LapCounter : Behaviour
    {
        public Transform? truck;
        public Text? label;
        public float lineX;
        private float lastZ = float.NaN;
        private int crossings;

        /// <summary>Half the width of the lane around the start line.</summary>
        private const float LaneHalfWidth = 14f;

        protected override void OnFrame()
        {
            if (truck is null) return;
            var p = truck.Position;
            bool onLine = MathF.Abs(p.X - lineX) < LaneHalfWidth;
            if (onLine && lastZ < 0f && p.Z >= 0f)
            {
                crossings++;
                if (label != null) label.Value = "LAP " + Math.Max(1, crossings);
            }
            lastZ = p.Z;
        }
    }
}
