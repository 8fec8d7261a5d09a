namespace Dunecrest.Game.Effects;

/// <summary>Switches its object off a fixed time after each activation (transient notices).</summary>
public sealed class SelfDecativator : Behaviour
{
    /// <summary>Seconds from activation to deactivation.</summary>
    public float deactiveTime = 10.0f;

    protected override void OnActivate()
    {
        // A call left over from an earlier showing would cut this one short: every activation gets its full period.
        CancelCallLater(nameof(Deactive));
        CallLater(nameof(Deactive), deactiveTime);
    }

    private void Deactive() => SceneObject.SetActive(false);
}
