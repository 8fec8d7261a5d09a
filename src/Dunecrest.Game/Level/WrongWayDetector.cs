using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>Shows the wrong-way sign while the truck has been moving away from its next target for more than 1.5 s.</summary>
public sealed class WrongWayDetector : Behaviour
{
    public const float Delay = 1.5f;
    /// <summary>Below this (m/s) the truck is manoeuvring, not driving the wrong way.</summary>
    public const float MinSpeed = 4f;

    /// <summary>Game seconds the sign has been up in this run.</summary>
    public float SecondsShown { get; private set; }

    private float awaySince = -1f;
    private bool shown;
    private Vector3 lastPosition;
    private bool hasLast;

    protected override void OnFrame()
    {
        if (shown) SecondsShown += Time.DeltaTime;
        var hud = HudMenuManager.instance;
        var target = CheckPointController.instance?.targetCheckPoint;
        // The spawner's truck: looking it up by tag each frame would walk the whole scene.
        var truck = TruckSpawner.instance?.Truck ?? PlayerTruck.Find(Scene);
        if (hud == null || truck == null || target == null || MConstants.isGameOver || !MConstants.isGameStarted || Time.DeltaTime <= 0)
        {
            hasLast = false;
            Set(hud, false);
            return;
        }
        // The truck's own motion over the frame, so a reset or a teleport is not read as driving.
        var position = truck.Transform.Position;
        var velocity = hasLast ? MathUtil.Flat(position - lastPosition) / Time.DeltaTime : Vector3.Zero;
        lastPosition = position;
        hasLast = true;
        if (velocity.Length() > 60f) velocity = Vector3.Zero;
        var toTarget = MathUtil.Flat(target.Transform.Position - truck.Transform.Position);
        bool away = velocity.Length() > MinSpeed && Vector3.Dot(velocity, toTarget) < 0;
        if (!away)
        {
            awaySince = -1f;
            Set(hud, false);
            return;
        }
        if (awaySince < 0) awaySince = Time.Time;
        if (Time.Time - awaySince > Delay) Set(hud, true);
    }

    private void Set(HudMenuManager? hud, bool wrong)
    {
        if (hud == null || wrong == shown) return;
        shown = wrong;
        if (wrong) hud.WrongWay(); else hud.RightWay();
    }
}
