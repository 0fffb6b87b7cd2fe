using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Ray casts with our filters: layer mask, triggers, and a body to look through (a wheel does not see its own
/// car). Static shapes are searched in a <see cref="LayeredRayIndex"/>, the few shapes of rigid bodies one by
/// one; the nearest hit of both is Jitter's answer for the same ray. The filters are made once; each cast sets
/// the fields they read.
/// </summary>
internal sealed class RayQuery
{
    private readonly LayeredRayIndex _static = new();
    private readonly BodyBoxes _bodyBoxes = new();
    private readonly Func<Collider, bool> _accepts;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private int _layerMask;
    private bool _hitTriggers;
    private RigidBody? _ignored;
    private bool _bodiesKnown;
    private readonly List<IDynamicTreeProxy> _candidates = [];

    public RayQuery()
    {
        _accepts = Accepts;
        _pre = proxy => proxy is IColliderShape { Collider: var collider } && Accepts(collider);
        _post = static result => result.Normal.LengthSquared() > 0f;
    }

    /// <summary>The trees of static shapes; the physics world marks them stale when static colliders or their layers change.</summary>
    public LayeredRayIndex StaticIndex => _static;

    /// <summary>The nearest hit along a unit direction closer than <paramref name="maxDistance"/>; rays starting inside a shape do not see it.</summary>
    public bool Cast(List<Collider> staticColliders, List<RigidBody> bodies, Vector3 origin, Vector3 unitDirection, float maxDistance,
        int layerMask, bool hitTriggers, RigidBody? ignored, out RaycastHit hit)
    {
        if (_static.IsStale)
        {
            _static.Build(staticColliders);
        }

        _layerMask = layerMask;
        _hitTriggers = hitTriggers;
        _ignored = ignored;
        var best = maxDistance;
        RigidBodyShape? found = null;
        var normal = JVector.Zero;
        _static.Cast(origin, unitDirection, layerMask, _accepts, ref best, ref found, ref normal);
        CastBodies(bodies, origin, unitDirection, ref best, ref found, ref normal);
        _ignored = null;
        if (found is not IColliderShape shape)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(origin + unitDirection * best, Vector3.Normalize(normal.ToNumerics()), best, shape.Collider);
        return true;
    }

    /// <summary>The same cast through Jitter's own tree, which holds every shape: what <see cref="Cast"/> must agree with.</summary>
    public bool CastThroughTree(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, bool hitTriggers, RigidBody? ignored, out RaycastHit hit)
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

    /// <summary>
    /// The first accepted collider whose shape holds <paramref name="point"/>, searched in Jitter's tree of every
    /// shape. A mesh triangle has no inside and never holds a point.
    /// </summary>
    public bool Contains(DynamicTree tree, Vector3 point, int layerMask, bool hitTriggers, RigidBody? ignored, out Collider? collider)
    {
        _layerMask = layerMask;
        _hitTriggers = hitTriggers;
        _ignored = ignored;
        collider = null;
        _candidates.Clear();
        var at = point.ToJitter();
        var near = new JVector(1e-4f, 1e-4f, 1e-4f);
        tree.Query(_candidates, new JBoundingBox(at - near, at + near));
        foreach (var proxy in _candidates)
        {
            if (proxy is RigidBodyShape { RigidBody: { } body } shape and IColliderShape { Collider: var candidate } and not TriangleShape
                && Accepts(candidate))
            {
                var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
                var position = body.Position;
                if (NarrowPhase.PointTest(shape, orientation, position, at))
                {
                    collider = candidate;
                    break;
                }
            }
        }

        _candidates.Clear();
        _ignored = null;
        return collider is not null;
    }

    /// <summary>The bodies' shapes moved or changed: the boxes kept for <see cref="CastBodies"/> are made again at the next cast.</summary>
    public void BodiesMoved() => _bodiesKnown = false;

    /// <summary>
    /// Tests the shapes of rigid bodies, skipping a body whose whole box the ray does not enter. The boxes are
    /// taken from the shapes once after each world step or body move rather than for every ray: a physics
    /// step casts well over a hundred rays, each of which passed every shape of every body.
    /// </summary>
    private void CastBodies(List<RigidBody> bodies, Vector3 origin, Vector3 direction, ref float best, ref RigidBodyShape? found, ref JVector normalHit)
    {
        if (!_bodiesKnown)
        {
            _bodyBoxes.Take(bodies);
            _bodiesKnown = true;
        }

        var rayOrigin = StaticRayIndex.RayOrigin(origin);
        var inverse = StaticRayIndex.InverseOf(direction);
        var jOrigin = origin.ToJitter();
        var jDirection = direction.ToJitter();
        var boxes = _bodyBoxes;
        for (var b = 0; b < boxes.BodyCount; b++)
        {
            if (!StaticRayIndex.Enters(boxes.BodyMin[b], boxes.BodyMax[b], rayOrigin, inverse, best, out _))
            {
                continue;
            }

            for (var e = boxes.First[b]; e < boxes.First[b + 1]; e++)
            {
                if (!StaticRayIndex.Enters(boxes.ShapeMin[e], boxes.ShapeMax[e], rayOrigin, inverse, best, out _) || !Accepts(boxes.Colliders[e]))
                {
                    continue;
                }

                var shape = boxes.Shapes[e];
                if (shape.RayCast(jOrigin, jDirection, out var normal, out var lambda) && lambda < best && normal.LengthSquared() > 0f)
                {
                    best = lambda;
                    found = shape;
                    normalHit = normal;
                }
            }
        }
    }

    private bool Accepts(Collider collider) =>
        (_hitTriggers || !collider.IsTrigger)
        && (_layerMask & (1 << collider.SceneObject.Layer)) != 0
        && (_ignored is null || collider.Owner != _ignored);
}
