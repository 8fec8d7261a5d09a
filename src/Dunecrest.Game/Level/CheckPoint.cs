/*
 * Runs a route as a chain linked through nextPoint. On the first frame each point except a finish
 * switches off its successor's trigger, and the start point publishes its target in
 * CheckPointController and places the Bot object there. When a "PlayerCollider" enters, the point
 * arms its successor and hands the target and the Bot on, so the route opens one link at a time. A
 * finish point instead reports completion to HudMenuManager and freezes the driving camera.
 */
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>
/// One checkpoint of a route: a trigger volume naming the next one. Only the checkpoint to reach next can be
/// triggered; reaching it advances the marker and the direction target, and the finish point completes the level.
/// </summary>
public sealed class CheckPoint : Behaviour
{
    public SceneObject? nextPoint;
    public SceneObject? InnerNextPoint;
    public bool isFinishPoint;
    public bool isStartPoint;
    public bool isAIFinishPoint;
    public bool isPickPoint;
    public SceneObject? target;
    public bool isResetPoint;
#pragma warning disable CS0169 // never set; no route operation uses it
    private SceneObject? AIVehicle;
#pragma warning restore CS0169

    protected override void OnFirstFrame()
    {
        // On a finish point nextPoint is not a further checkpoint but the object shown for six
        // seconds on completion, so its trigger is left alone.
        if (nextPoint != null && !isFinishPoint) SetTriggerEnabled(nextPoint, false);
        if (isStartPoint)
        {
            if (CheckPointController.instance != null) CheckPointController.instance.targetCheckPoint = target;
            var manager = LevelsManager.instance;
            if (manager?.Bot is { } bot && target != null)
            {
                bot.SetActive(true);
                bot.Transform.SetParent(Transform, keepWorldPose: true);
                bot.Transform.Position = target.Transform.Position;
            }
            var renderer = GetComponent<MeshRenderer>();
            if (renderer != null && manager?.greenCheckPointMaterial != null) renderer.Material = manager.greenCheckPointMaterial;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "PlayerCollider" || isAIFinishPoint) return;
        var controller = CheckPointController.instance;
        if (isFinishPoint)
        {
            nextPoint?.SetActive(true);
            LevelsManager.instance?.winSoundSource?.Play();
            HudMenuManager.instance?.GameComplete();
            PlayerTruck.FreezeDrivingCamera(Scene);
            CallLater(nameof(GameComplete), 6f);
        }
        else
        {
            if (nextPoint != null)
            {
                SetTriggerEnabled(nextPoint, true);
                var next = nextPoint.GetComponent<CheckPoint>();
                // A successor without a CheckPoint or a target sets the shared target to null,
                // while the Bot below keeps its world position.
                if (controller != null) controller.targetCheckPoint = next?.target;
                if (LevelsManager.instance?.Bot is { } bot)
                {
                    // The Bot must change parent before this point is deactivated below, or it
                    // would go inactive along with it.
                    bot.Transform.SetParent(nextPoint.Transform, keepWorldPose: true);
                    if (next?.target != null) bot.Transform.Position = next.target.Transform.Position;
                }
            }
            controller?.PlayPickSound();
        }
        if (isResetPoint && controller != null) controller.resetPoint = target;
        // A pick point stays active after being entered; any other point switches itself off and
        // cannot be entered again.
        if (!isPickPoint) SceneObject.SetActive(false);
    }

    public void GameComplete() => nextPoint?.SetActive(false);

    /// <summary>A checkpoint's trigger is its sphere collider if it has one, otherwise its box collider.</summary>
    internal static Collider? TriggerOf(SceneObject point) =>
        (Collider?)point.GetComponent<SphereCollider>() ?? point.GetComponent<BoxCollider>();

    private static void SetTriggerEnabled(SceneObject point, bool enabled)
    {
        var trigger = TriggerOf(point);
        if (trigger != null) trigger.Enabled = enabled;
    }
}
