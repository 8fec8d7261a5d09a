using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>Shows the wrong-way sign while the truck has been moving away from its next target for more than 1.5 s.</summary>
public sealed class WrongWayDetector : Behaviour
{
    public const float Delay = 1.5f;
    public const float MinSpeed = 2f;

    private float awaySince = -1f;
    private bool shown;

    protected override void OnFrame()
    {
        var hud = HudMenuManager.instance;
        var target = CheckPointController.instance?.targetCheckPoint;
        var truck = PlayerTruck.Find(Scene);
        var body = truck?.GetComponent<Rigidbody>();
        if (hud == null || truck == null || body == null || target == null || MConstants.isGameOver || !MConstants.isGameStarted)
        {
            Set(hud, false);
            return;
        }
        var velocity = MathUtil.Flat(body.Velocity);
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
