namespace Dunecrest.Engine.Physics.Internal;

internal enum TriggerMoment { Enter, Stay, Exit }

/// <summary>
/// Delivers trigger and collision moments to the live behaviours on a collider's object and, when the collider belongs
/// to a rigid body on another object, on that object too. A failing handler is logged and the others still run.
/// </summary>
internal static class MomentDispatch
{
    public static void Trigger(Collider self, TriggerMoment moment, Collider other)
    {
        var obj = self.SceneObject;
        TriggerOn(obj, moment, other);
        var rbObject = self.Body?.Owner?.SceneObject;
        if (rbObject != null && rbObject != obj) TriggerOn(rbObject, moment, other);
    }

    public static void Collision(Collider self, Collision collision)
    {
        var obj = self.SceneObject;
        CollisionOn(obj, collision);
        var rbObject = self.Body?.Owner?.SceneObject;
        if (rbObject != null && rbObject != obj) CollisionOn(rbObject, collision);
    }

    private static void TriggerOn(SceneObject obj, TriggerMoment moment, Collider other)
    {
        var wanted = moment switch
        {
            TriggerMoment.Enter => Moments.TriggerEnter,
            TriggerMoment.Stay => Moments.TriggerStay,
            _ => Moments.TriggerExit,
        };
        if ((obj.LiveMoments & wanted) == 0) return;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Behaviours that do not take the moment (the collider itself, the body, renderers) are passed over.
            if (components[i] is not Behaviour { Live: true } b || (b.Moments & wanted) == 0) continue;
            try
            {
                switch (moment)
                {
                    case TriggerMoment.Enter: b.OnTriggerEnter(other); break;
                    case TriggerMoment.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                b.ReportException(ex, "OnTrigger" + moment);
            }
        }
    }

    private static void CollisionOn(SceneObject obj, Collision collision)
    {
        if ((obj.LiveMoments & Moments.Collision) == 0) return;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Live: true } b || (b.Moments & Moments.Collision) == 0) continue;
            try { b.OnCollision(collision); }
            catch (Exception ex) { b.ReportException(ex, nameof(Behaviour.OnCollision)); }
        }
    }
}
