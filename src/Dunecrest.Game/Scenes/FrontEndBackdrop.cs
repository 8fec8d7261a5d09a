using Dunecrest.Engine.Animation;
using Dunecrest.Game.Menus;
using Dunecrest.Game.Widgets;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Game.Scenes;

/// <summary>
/// The 3D world behind the front end: a desert basin at sunset with mesas, a lit turntable stand for the garage with
/// the five display trucks, the marker a leaving truck drives to, and the camera that frames menus or the stand.
/// </summary>
internal static class FrontEndBackdrop
{
    public static readonly Vector3 StandPosition = new(0f, 0.45f, 0f);

    /// <summary>Where a truck enters from, and where a leaving one drives to.</summary>
    public static readonly Vector3 EntrancePosition = new(-13f, 0.45f, 3f);
    public static readonly Vector3 ExitPosition = new(14f, 0.45f, 3f);

    /// <summary>Driving speed of a truck leaving the stand, metres per second.</summary>
    public const float LeavingSpeed = 16f;

    public sealed record Built(SceneObject[] GarageCars, Transform Target, FrontEndCamera Camera);

    // The basin depends on nothing but the numbers below, and nothing edits its meshes: they are made once per process
    // (on a worker at start-up, see PrepareInBackground) and every front end shares them.
    private static readonly Lazy<Mesh[]> TerrainMeshes = new(MakeTerrainMeshes);

    /// <summary>Starts making the basin's meshes on a worker; the first front end waits for them only if it comes first.</summary>
    public static void PrepareInBackground() => Task.Run(() => TerrainMeshes.Value);

    public static Built Build(Scene scene, IReadOnlyList<TruckDesign> trucks)
    {
        var settings = scene.RenderSettings;
        settings.SkyTopColor = new Vector3(0.20f, 0.33f, 0.58f);
        settings.SkyHorizonColor = new Vector3(0.98f, 0.72f, 0.46f);
        settings.FogColor = new Vector3(0.93f, 0.70f, 0.50f);
        settings.FogStart = 60f;
        settings.FogEnd = 260f;
        settings.AmbientColor = new Vector3(0.42f, 0.38f, 0.42f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LookAt(new Vector3(0.55f, -0.55f, 0.62f));
        sun.AddComponent(new Light { Color = new Vector3(1f, 0.86f, 0.68f), Intensity = 1.15f });

        BuildTerrain(scene);
        BuildStand(scene);

        var cars = new SceneObject[trucks.Count];
        for (int i = 0; i < trucks.Count; i++) cars[i] = BuildDisplayTruck(scene, i + 1, trucks[i]);

        var hero = GarageTruckModel.Build(scene, "MenuTruck", trucks[0]);
        hero.Transform.Position = StandPosition;
        hero.Transform.LocalEulerAngles = new Vector3(0, 215, 0);
        hero.AddComponent<MenuTruckVisibility>();

        var target = scene.CreateObject("LeavingTarget");
        target.Transform.Position = ExitPosition;

        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { FieldOfView = 42f, Far = 400f });
        var rig = cameraObject.AddComponent<FrontEndCamera>();
        return new Built(cars, target.Transform, rig);
    }

    private static void BuildTerrain(Scene scene)
    {
        var terrain = scene.CreateObject("Desert");
        foreach (var mesh in TerrainMeshes.Value)
        {
            var piece = scene.CreateObject("Dunes", terrain.Transform);
            piece.AddComponent(new MeshRenderer(mesh));
        }
    }

    private static Mesh[] MakeTerrainMeshes()
    {
        const int samples = 81;
        const float cell = 3f;
        var origin = new Vector3(-(samples - 1) * cell * 0.5f, 0f, -30f);
        var field = Heightfield.FromFunction(samples, samples, cell, origin, (x, z) =>
        {
            // A flat floor around the stand, dunes rising away from it, mesas on the horizon.
            float r = MathF.Sqrt(x * x + z * z);
            float rise = Math.Clamp((r - 14f) / 30f, 0f, 1f);
            float dunes = MathF.Sin(x * 0.09f + z * 0.05f) * 2.6f + MathF.Sin(x * 0.031f - z * 0.11f) * 3.2f + MathF.Cos(z * 0.07f) * 1.5f;
            float mesa = z > 120f ? Math.Clamp((MathF.Sin(x * 0.045f) + 0.35f) * 40f, 0f, 22f) : 0f;
            return rise * (dunes + 4f) + mesa - 0.05f;
        });
        var coloring = new HeightSlopeColoring
        {
            BaseColor = Colors.FromHex("#D9A86C"),
            SlopeColor = Colors.FromHex("#A8643E"),
            SlopeStartDegrees = 24f,
            SlopeFullDegrees = 40f,
        }.Band(7f, Colors.FromHex("#E3B97E")).Band(14f, Colors.FromHex("#B9774B"));
        return MeshBuilder.HeightfieldChunks(field, 20, coloring).Select(chunk => chunk.Mesh).ToArray();
    }

    private static void BuildStand(Scene scene)
    {
        var stand = scene.CreateObject("Stand");
        stand.Transform.Position = new Vector3(0f, 0.2f, 0f);
        stand.AddComponent(new MeshRenderer(MeshBuilder.Cylinder(4.6f, 0.4f, Theme.Stand, 40)));
        var rim = scene.CreateObject("StandRim", stand.Transform);
        rim.Transform.LocalPosition = new Vector3(0, 0.21f, 0);
        rim.AddComponent(new MeshRenderer(MeshBuilder.Ring(4.1f, 4.6f, Theme.Orange, 48, 0.03f), new Material { Unlit = true }));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var lamp = scene.CreateObject("StandLamp", stand.Transform);
            lamp.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 4.35f, 0.24f, MathF.Sin(a) * 4.35f);
            lamp.AddComponent(new MeshRenderer(MeshBuilder.Sphere(0.12f, Colors.FromHex("#FFE7A8"), 8, 6), new Material { Unlit = true }));
        }
    }

    /// <summary>A truck of the garage: inactive until shown; its animator drives it in from the side onto the stand.</summary>
    private static SceneObject BuildDisplayTruck(Scene scene, int number, TruckDesign look)
    {
        var truck = GarageTruckModel.Build(scene, "GarageTruck" + number, look);
        truck.Transform.Position = StandPosition;
        truck.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var entrance = new AnimationClip("Entrance")
            .Position("", (0f, EntrancePosition), (1.1f, StandPosition))
            .Rotation("", (0f, new Vector3(0, 90, 0)), (0.8f, new Vector3(0, 90, 0)), (1.5f, new Vector3(0, 205, 0)));
        var animator = truck.AddComponent<Animator>();
        animator.AddState("Entrance", entrance);
        animator.AddState("OnStand");
        animator.GetState("Entrance")!.AddTransition("OnStand").AfterExitTime();
        truck.AddComponent<StandTurntable>(t => t.stand = StandPosition);
        truck.SetActive(false);
        return truck;
    }
}
