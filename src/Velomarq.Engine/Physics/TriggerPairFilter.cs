using Jitter2.Collision;

namespace Velomarq.Engine.Physics;

/// <summary>Keeps trigger shapes out of contact solving: a pair with a trigger in it is never tested for contact.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is IColliderShape { Collider.IsTrigger: true } || proxyB is IColliderShape { Collider.IsTrigger: true });
}
