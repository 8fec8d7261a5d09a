using Dunecrest.Game.Level;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Scenes.Environment;

public static partial class RunBuilder
{
    /// <summary>
    /// The vehicle package's parts of the run: the driving camera that follows the spawned truck (its orbit view shows
    /// the HUD's camera hint) and the on-screen controls, which the briefing switches off.
    /// </summary>
    private static void WireVehicleHud(BuildContext ctx, RunObjects run, LevelData? current = null)
    {
        var scene = ctx.Scene;
        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent(new Camera { FieldOfView = 60f, Near = 0.3f, Far = 1200f });
        var driving = cameraObject.AddComponent(new DrivingCamera { OrbitTutorial = run.Hud.camTut });
        if (current != null)
        {
            // Until the truck is there, look at its start from where the chase view will be.
            var start = ctx.Ground(current.Start.Position);
            var rotation = current.Start.Rotation;
            cameraObject.Transform.Position = start + Vector3.Transform(new Vector3(0, 5.4f, -9.5f), rotation);
            cameraObject.Transform.LookAt(start + Vector3.UnitY * 1.5f);
        }
        run.Spawner.TruckSpawned += truck =>
        {
            driving.Target = truck.Transform;
            // The truck's effects, the guide arrow over it, and the camera's culling, snowfall and hood view.
            Effects.TruckEffectsInstaller.Equip(truck);
            Effects.GuideArrow.Build(truck);
            Effects.DrivingCameraEffects.Equip(cameraObject, truck, Effects.SnowfallGate.ForScene(scene));
            cameraObject.Transform.SetPositionAndRotation(truck.Transform.TransformPoint(new Vector3(0, 4.2f, -9.5f)), truck.Transform.Rotation);
            driving.Snap();
        };

        // The minimap in the corner: follows the truck, draws the level's route and rings the next checkpoint.
        var map = MiniMap.Build(scene);
        map.NextCheckpointSource = () => CheckPointController.instance?.targetCheckPoint?.Transform;
        if (current != null && current.Route.Count > 1)
            map.SetRoute(new[] { current.Start.Position }.Concat(current.Route.Select(c => c.Position)).Select(ctx.Ground).ToList());
        run.Spawner.miniMap = map;

        var hudRoot = scene.FindPath("HUD")!;
        var controls = hudRoot.Transform.Find("MobileControls")?.SceneObject ?? scene.CreateObject("MobileControls", hudRoot.Transform);
        var mobile = controls.GetComponent<MobileControls>() ?? controls.AddComponent(new MobileControls());
        if (scene.FindComponent<ReadyToGO>() is { } ready) ready.mobileControls = mobile;
    }
}
