using System.Numerics;
using Jitter2.Collision;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Ray casts through Jitter's dynamic tree with our filters: layer mask, triggers, and a body to look through
/// (a wheel does not see its own car). The filters are made once; each cast sets the fields they read.
/// </summary>
internal sealed class RayQuery
{
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private int _layerMask;
    private bool _hitTriggers;
    private RigidBody? _ignored;

    public RayQuery()
    {
        _pre = Accepts;
        _post = static result => result.Normal.LengthSquared() > 0f;
    }

    /// <summary>The nearest hit along a unit direction closer than <paramref name="maxDistance"/>; rays starting inside a shape do not see it.</summary>
    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignored, out RaycastHit hit)
    {
        _layerMask = layerMask;
        _hitTriggers = hitTriggers;
        _ignored = ignored;
        var found = tree.RayCast(origin.ToJitter(), unitDirection.ToJitter(), maxDistance, _pre, _post, out var proxy, out var normal, out var lambda);
        _ignored = null;
        if (!found || proxy is not IColliderShape shape)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(origin + unitDirection * lambda, Vector3.Normalize(normal.ToNumerics()), lambda, shape.Collider);
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Collider: var collider })
        {
            return false;
        }

        return (_hitTriggers || !collider.IsTrigger)
            && (_layerMask & (1 << collider.SceneObject.Layer)) != 0
            && (_ignored is null || collider.Owner != _ignored);
    }
}
