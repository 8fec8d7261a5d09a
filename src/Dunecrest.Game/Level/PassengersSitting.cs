/*
 * Moves a passenger figure from waypoint to waypoint for as long as canISit is true. PassengerCue
 * sets that flag to send the figure out, and the figure clears it on arriving at the last
 * waypoint. isComplete then stays true and counter stays on the last entry, so setting canISit
 * again makes the figure follow that waypoint if it has moved.
 */
using Dunecrest.Engine.Animation;

namespace Dunecrest.Game.Level;

/// <summary>A passenger figure that walks along its waypoints to its seat and stops there.</summary>
public sealed class PassengersSitting : Behaviour
{
    public const float WalkSpeed = 1.5f;

    public bool canISit;
    private Animator? anim;
    public Transform?[] tt = new Transform?[2];
    private Vector3 offset;
    private int counter;
    private float distance;
    public bool isComplete;

    /// <summary>Index of the waypoint the figure walks to.</summary>
    public int CurrentWaypoint => counter;

    protected override void OnFirstFrame()
    {
        anim = GetComponentInChildrenOrSelf();
        isComplete = false;
        counter = 0;
    }

    protected override void OnFrame()
    {
        if (!canISit) return;
        anim?.SetBool("walk", true);
        var target = counter < tt.Length ? tt[counter] : null;
        if (target != null) MovePosition(target);
    }

    private void MovePosition(Transform t)
    {
        float dt = Time.DeltaTime;
        offset = t.Position - Transform.Position;
        // Practically on top of the waypoint there is no direction to face, so the rotation is
        // left alone.
        if (offset.LengthSquared() > 1e-6f)
        {
            var look = MathUtil.LookRotation(offset, MathUtil.Up);
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, look, Math.Clamp(dt * 5f, 0f, 1f)));
        }
        // This is a squared distance, so the limits below of 0.5 and 0.1 mean about 0.71 m and
        // 0.32 m.
        distance = offset.LengthSquared();
        offset = distance > 0 ? Vector3.Normalize(offset) : Vector3.Zero;
        // The pull is added after normalising, so it doesn't slow the walk. At a 0.02 s frame it
        // is 0.4, which Move receives as a drop of 0.012 m.
        offset.Y -= 20f * dt;
        Move(offset * dt * WalkSpeed);

        if (distance < 0.5f && !isComplete)
        {
            // Reaching the last waypoint only marks completion; the figure keeps walking in later
            // frames until the tighter limit below stops it.
            if (counter == tt.Length - 1) isComplete = true;
            else counter++;
        }
        else if (distance < 0.1f && isComplete)
        {
            anim?.SetTrigger("stop");
            anim?.SetBool("walk", false);
            canISit = false;
        }
    }

    /// <summary>Moves the figure like a character mover: the downward pull stops on the ground below it.</summary>
    private void Move(Vector3 displacement)
    {
        var start = Transform.Position;
        var next = start + displacement;
        // The ray starts 0.5 m above the feet and reaches as far below them as this step falls, so
        // a 0.012 m drop casts 0.512 m.
        if (displacement.Y < 0 && Scene.Physics.RayCast(start + MathUtil.Up * 0.5f, -MathUtil.Up, 0.5f - displacement.Y, out var hit))
            next.Y = MathF.Max(next.Y, hit.Point.Y);
        Transform.Position = next;
    }

    private Animator? GetComponentInChildrenOrSelf() => SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
}
