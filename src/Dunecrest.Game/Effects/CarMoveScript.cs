using Dunecrest.Engine.Animation;

namespace Dunecrest.Game.Effects;

/// <summary>
/// Stops the animator of its object on request (the object stays where the animation left it). It also has a movement
/// step toward <see cref="target"/> that runs only after <see cref="StartMoving"/>, until the object is within 2 units.
/// </summary>
public sealed class CarMoveScript : Behaviour
{
    public const float ArriveDistance = 2.0f;

    private bool moveNext;
    public Transform? target;

    /// <summary>Units per second of the movement step.</summary>
    public float speed;

    public bool IsMoving => moveNext;

    protected override void OnFirstFrame() => moveNext = false;

    /// <summary>Bound by the scene: freezes the object where its animation has brought it.</summary>
    public void moveForward()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }

    /// <summary>Starts the movement step toward <see cref="target"/>.</summary>
    public void StartMoving() => moveNext = target != null;

    protected override void OnFrame()
    {
        if (!moveNext) return;
        if (target == null) { moveNext = false; return; }
        Log.Info("move");
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, target.Position) <= ArriveDistance) moveNext = false;
    }
}
