using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Decides which broad-phase pairs go on to the exact contact test. A pair with a trigger in it never does:
/// triggers do not collide. Nor does a body's shape and a static triangle when the whole shape lies more than
/// a centimetre in front of the triangle's plane: they cannot touch, and the world makes contacts only where
/// shapes overlap. That is a car over the road — its box clears the triangles under it by a third of a metre,
/// while their bounding boxes overlap on every slope — and it was the most part of the exact tests of a race.
/// </summary>
internal sealed class ContactPairFilter : IBroadPhaseFilter
{
    /// <summary>Clearance that counts as apart, metres: far above rounding, far below any contact depth.</summary>
    public const float Clearance = 0.01f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape { Collider.IsTrigger: true } || proxyB is IColliderShape { Collider.IsTrigger: true })
        {
            return false;
        }

        return !(proxyA is TriangleShape triangleA && proxyB is RigidBodyShape shapeB && InFrontOf(triangleA, shapeB))
            && !(proxyB is TriangleShape triangleB && proxyA is RigidBodyShape shapeA && InFrontOf(triangleB, shapeA));
    }

    /// <summary>True when the point of <paramref name="shape"/> deepest towards the triangle's back is still in front of it by the clearance.</summary>
    internal static bool InFrontOf(TriangleShape triangle, RigidBodyShape shape)
    {
        if (shape is TriangleShape || shape.RigidBody is not { } body)
        {
            return false;
        }

        triangle.GetWorldVertices(out var a, out var b, out var c);
        var normal = JVector.Cross(b - a, c - a);
        var length = normal.Length();
        if (!(length > 1e-9f))
        {
            return false;
        }

        normal *= 1f / length;
        shape.SupportMap(JVector.ConjugatedTransform(-normal, body.Orientation), out var deepestLocal);
        var deepest = body.Position + JVector.Transform(deepestLocal, body.Orientation);
        return JVector.Dot(deepest - a, normal) > Clearance;
    }
}
