using Dunecrest.Game.Level;
using Dunecrest.Game.Widgets;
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
            cameraObject.Transform.LookAt(start + MathUtil.Up * 1.5f);
        }
        run.Spawner.TruckSpawned += truck =>
        {
            driving.Target = truck.Transform;
            // The truck's effects, the guide arrow over it, and the camera's culling, snowfall and hood view.
            Effects.TruckEffectsInstaller.Equip(truck);
            Effects.TruckSounds.Equip(truck, WorldInfo.Of(truck.Scene) is { } world ? world.SurfaceAt : null);
            Effects.GuideArrow.Build(truck);
            Effects.DrivingCameraEffects.Equip(cameraObject, truck, WorldInfo.SnowRuleOf(scene));
            cameraObject.Transform.SetPositionAndRotation(truck.Transform.TransformPoint(new Vector3(0, 4.2f, -9.5f)), truck.Transform.Rotation);
            driving.Snap();
        };

        // The minimap in the corner: follows the truck, draws the level's route and rings the next checkpoint.
        var map = MiniMap.Build(scene, colors: Theme.VehicleHud);
        map.NextCheckpointSource = () => CheckPointController.instance?.targetCheckPoint?.Transform;
        if (current != null && current.Route.Count > 1)
            map.SetRoute(new[] { current.Start.Position }.Concat(current.Route.Select(c => c.Position)).Select(ctx.Ground).ToList());
        run.Spawner.miniMap = map;

        // The on-screen controls on their own canvas, drawn under the HUD's so the briefing, the fade, the pause and
        // the result screens cover them.
        var mobile = MobileControls.Build(scene, colors: Theme.VehicleHud);
        PlaceCameraButton(mobile);
        run.Controls = mobile;
        run.GameOver.mobileControls = mobile;
        if (scene.FindComponent<ReadyToGO>() is { } ready) ready.mobileControls = mobile;
    }

    /// <summary>
    /// The controls' camera button would sit on the HUD's pause button under the minimap; it joins the pause and reset
    /// buttons' row instead, left of reset.
    /// </summary>
    private static void PlaceCameraButton(MobileControls mobile)
    {
        if (mobile.CameraButton?.SceneObject.GetComponent<UiRect>() is not { } rect) return;
        var placed = UiRect.TopRight(RunScreens.HudButtonsBuilder.RowRight + 2 * RunScreens.HudButtonsBuilder.Pitch, RunScreens.HudButtonsBuilder.RowTop, RunScreens.HudButtonsBuilder.Size, RunScreens.HudButtonsBuilder.Size);
        rect.AnchorMin = placed.AnchorMin;
        rect.AnchorMax = placed.AnchorMax;
        rect.Pivot = placed.Pivot;
        rect.Position = placed.Position;
        rect.Size = placed.Size;
    }
}
