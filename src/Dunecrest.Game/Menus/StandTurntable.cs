namespace Dunecrest.Game.Menus;

/// <summary>Turns a truck slowly once its entrance onto the stand has ended.</summary>
internal sealed class StandTurntable : Behaviour
{
    private const float DegreesPerSecond = 14f;

    /// <summary>Where the stand is: the truck turns only once it stands there.</summary>
    public Vector3 stand;

    protected override void OnFrame()
    {
        var animator = SceneObject.GetComponent<Dunecrest.Engine.Animation.Animator>();
        if (animator?.IsInState("OnStand") != true) return;
        if (Vector3.Distance(Transform.Position, stand) > 0.05f) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + DegreesPerSecond * Time.DeltaTime, e.Z);
    }
}
