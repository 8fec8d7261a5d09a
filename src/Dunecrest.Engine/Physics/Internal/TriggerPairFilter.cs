using Jitter2.Collision;

namespace Dunecrest.Engine.Physics.Internal;

/// <summary>Keeps trigger shapes out of contact solving; their overlaps are found by <see cref="TriggerTracker"/>.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public static readonly TriggerPairFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is IColliderShape { IsTrigger: true } || proxyB is IColliderShape { IsTrigger: true });
}
