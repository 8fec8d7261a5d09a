using Dunecrest.Game.Core;
using Dunecrest.Game.Hud;

namespace Dunecrest.Game.Level;

/// <summary>A loose piece of the load: it rides free on the bed, and the delivery is lost if it touches ground or water.</summary>
public sealed class CrateController : Behaviour
{
    /// <summary>The bed this piece was loaded on, if it rides on a truck.</summary>
    public CargoHold? Hold { get; private set; }

    protected override void OnFirstFrame()
    {
        Hold = SceneObject.GetComponentInParent<CargoHold>();
        Hold?.Load(this);
        Transform.SetParent(null, keepWorldPose: true);
        SceneObject.Tag = "Goods";
    }

    protected override void OnCollision(Collision collision)
    {
        string tag = collision.OtherTag;
        if (tag != "Land" && tag != "Water") return;
        Hold?.MarkLost(this);
        if (!MConstants.isGameOver) Log.Info($"Cargo piece '{SceneObject.Name}' touched {tag}: the delivery is lost.");
        MConstants.isPlayerWin = false;
        HudMenuManager.instance?.GameOver();
    }
}
