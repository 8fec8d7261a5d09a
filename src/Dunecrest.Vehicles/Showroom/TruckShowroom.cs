using Dunecrest.Engine.Physics;
using Dunecrest.Engine.Rendering;
using Dunecrest.Vehicles.Autopilot;
using Dunecrest.Vehicles.Trucks;

namespace Dunecrest.Vehicles;

/// <summary>
/// A scene for looking at the trucks: the five garage trucks lined up on a flat pad, and a stretch of rough ground
/// beyond it where one truck drives a loop. With <see cref="ShowroomDirector.Demo"/> the camera first frames the line-up,
/// then follows the driving truck (screenshots are requested at both); otherwise the player drives the loop truck.
/// </summary>
public static class TruckShowroom
{
    public const string Name = "TruckShowroom";

    public static void Register(SceneManager scenes, bool demo = true) => scenes.Register(Name, scene => Build(scene, demo));

    /// <summary>Height of the showroom ground at a point: flat on the pad, dunes and bumps beyond it.</summary>
    public static float GroundHeight(float x, float z)
    {
        var pad = Math.Clamp((z - 25f) / 25f, 0f, 1f);   // flat for z < 25, rough from z > 50
        var dunes = 2.2f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.037f) + 1.4f * MathF.Sin((x + z) * 0.08f);
        var bumps = 0.45f * MathF.Sin(x * 0.55f) * MathF.Sin(z * 0.48f) + 0.25f * MathF.Sin(x * 1.3f + z * 0.9f);
        return pad * (dunes + 2.2f + bumps);
    }

    public static void Build(Scene scene, bool demo)
    {
        var rs = scene.RenderSettings;
        rs.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.9f, 0.35f));
        rs.FogStart = 150f;
        rs.FogEnd = 450f;

        var field = Heightfield.FromFunction(121, 121, 2.5f, new Vector3(-150f, 0f, -60f), GroundHeight);
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Land";
        var (vertices, indices) = field.Triangles();
        ground.AddComponent(new MeshCollider { Vertices = vertices, Indices = indices, Friction = 0.9f });
        var coloring = new HeightSlopeColoring { BaseColor = Colors.Rgb(0.86f, 0.7f, 0.48f), SlopeColor = Colors.Rgb(0.62f, 0.45f, 0.32f), SlopeStartDegrees = 14f, SlopeFullDegrees = 26f }
            .Band(3.5f, Colors.Rgb(0.8f, 0.62f, 0.42f));
        foreach (var chunk in MeshBuilder.HeightfieldChunks(field, 20, coloring))
        {
            var part = scene.CreateObject("GroundChunk", ground.Transform);
            part.AddComponent(new MeshRenderer(chunk.Mesh));
        }
        // A pale pad under the line-up.
        var pad = scene.CreateObject("Pad");
        pad.Transform.Position = new Vector3(0f, 0.02f, 0f);
        pad.AddComponent(new MeshRenderer(MeshBuilder.Quad(44f, 16f, Colors.Rgb(0.72f, 0.7f, 0.66f))));

        var lineup = new List<SceneObject>();
        for (var i = 0; i < TruckCatalog.Count; i++)
        {
            var d = TruckCatalog.All[i];
            var position = new Vector3((i - 2) * 7.2f, d.WheelRadius + d.SuspensionTravel * 0.65f, MathF.Abs(i - 2) * 1.5f);
            lineup.Add(TruckFactory.Build(scene, d, d.DefaultStats, TruckRole.Unmanned, position,
                Quaternion.CreateFromAxisAngle(MathUtil.Up, MathF.PI * 0.8f)));
        }

        // The loop over the rough ground, and the truck that drives it.
        var loop = new List<Vector3>();
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.Tau / 12f;
            var x = 45f * MathF.Cos(a);
            var z = 100f + 38f * MathF.Sin(a);
            loop.Add(new Vector3(x, GroundHeight(x, z), z));
        }
        var driverDesign = TruckCatalog.ByNumber(4);
        var startPos = loop[0] + new Vector3(0f, driverDesign.WheelRadius + 0.8f, 0f);
        var driver = TruckFactory.Build(scene, driverDesign, driverDesign.DefaultStats, TruckRole.Player, startPos, Quaternion.Identity);

        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { FieldOfView = 50f, Far = 800f });
        var drivingCamera = cameraObject.AddComponent(new DrivingCamera { Target = driver.Transform, Enabled = !demo });

        var map = MiniMap.Build(scene);
        map.Target = driver.Transform;
        map.SetRoute(loop.Append(loop[0]).ToList());
        map.NextCheckpointSource = () => driver.GetComponent<TruckAutopilot>() is { } p && p.CurrentTarget is { } t ? MarkerAt(scene, t) : null;
        map.SceneObject.SetActive(!demo);
        var controls = MobileControls.Build(scene, active: !demo);

        scene.CreateObject("Director").AddComponent(new ShowroomDirector
        {
            Demo = demo,
            Camera = cameraObject,
            DrivingCamera = drivingCamera,
            Driver = driver,
            Loop = loop,
            Lineup = lineup,
            Overlays = [map.SceneObject, controls.SceneObject],
        });
    }

    private static Transform MarkerAt(Scene scene, Vector3 point)
    {
        var marker = scene.Find("RouteTarget") ?? scene.CreateObject("RouteTarget");
        marker.Transform.Position = point;
        return marker.Transform;
    }
}

/// <summary>Runs the showroom: frames the line-up, then follows the loop truck (on the autopilot in the demo).</summary>
public sealed class ShowroomDirector : Behaviour
{
    public bool Demo = true;
    public SceneObject? Camera;
    public DrivingCamera? DrivingCamera;
    public SceneObject? Driver;
    public List<Vector3> Loop = new();
    public List<SceneObject> Lineup = new();

    /// <summary>The minimap and the on-screen controls, shown once the camera follows the driving truck.</summary>
    public List<SceneObject> Overlays = new();

    private int _shots;

    protected override void OnFirstFrame()
    {
        if (Driver?.GetComponent<TruckAutopilot>() is { } pilot)
        {
            pilot.Style = AutopilotStyle.Racing;
            pilot.TopSpeedKmh = 60f;
            pilot.Follow(Loop.Skip(1).Concat(Loop), loop: true);
        }
        if (!Demo)
        {
            Driver?.GetComponent<TruckAutopilot>()?.Disengage();
            return;
        }
        // Three-quarter view of the line-up from the front.
        Camera?.Transform.SetPositionAndRotation(new Vector3(1.5f, 5.2f, -21f), MathUtil.LookRotation(new Vector3(-1.5f, -3.6f, 23f), MathUtil.Up));
    }

    protected override void OnFrame()
    {
        if (!Demo) return;
        var t = Time.TimeSinceSceneLoad;
        if (_shots == 0 && t > 1.5f)
        {
            _shots++;
            Engine?.RequestScreenshot("showroom-lineup");
            if (DrivingCamera != null)
            {
                DrivingCamera.Enabled = true;
                DrivingCamera.Snap();
            }
        }
        else if (_shots == 1 && t > 2f)
        {
            foreach (var o in Overlays) o.SetActive(true);
        }
        if (_shots >= 1 && _shots < 5 && t > 4f + _shots * 3f)
        {
            _shots++;
            Engine?.RequestScreenshot($"rough-ground-{_shots - 1}");
            if (_shots == 3 && DrivingCamera != null) DrivingCamera.SetMode(DrivingCameraMode.FarChase);
            if (_shots == 3) ControllerSettings.SetMode(ControllerSettings.SteeringWheel);
            if (_shots == 4 && DrivingCamera != null) DrivingCamera.SetMode(DrivingCameraMode.Orbit);
        }
        if (Input.WentDown(Key.R) && Driver != null) TruckRecovery.LiftUpright(Driver);
    }
}
