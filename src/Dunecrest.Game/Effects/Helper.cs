using Dunecrest.Game.Core;
using Dunecrest.Game.Level;

namespace Dunecrest.Game.Effects;

/// <summary>
/// The guide arrow: every frame it points at the route's current target checkpoint, kept level between frames, and
/// hides its mesh for good once it comes within <see cref="DistanceToHide"/> of it. It switches itself off at game
/// over and in free drive.
/// </summary>
public sealed class Helper : Behaviour
{
    private SceneObject? Target;
    public float DistanceToHide;
#pragma warning disable CS0169 // kept with the arrow's other fields; no operation reads it
    private bool Started;
#pragma warning restore CS0169

    /// <summary>The checkpoint pointed at in the last frame.</summary>
    public SceneObject? CurrentTarget => Target;

    protected override void OnFrame()
    {
        if (MConstants.isGameOver || MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) SceneObject.SetActive(false);

        // A controller left over from an earlier load of the scene is gone with it.
        var route = CheckPointController.instance;
        if (route == null || !route.IsAttached || route.SceneObject.IsDestroyed) return;
        Target = route.targetCheckPoint;
        Transform.Rotation = MathUtil.FromEulerDegrees(0f, Transform.EulerAngles.Y, 0f);
        if (Target == null || Target.IsDestroyed) return;

        var goal = Target.Transform.Position;
        if (Vector3.Distance(Transform.Position, goal) <= DistanceToHide)
        {
            var arrow = SceneObject.GetComponentInChildren<MeshRenderer>();
            if (arrow != null) arrow.Enabled = false;
        }
        else Transform.LookAt(goal);
    }
}
