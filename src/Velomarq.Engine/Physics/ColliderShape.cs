using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velomarq.Engine.Physics;

/// <summary>A primitive shape placed in its body's frame, tagged with the collider it was made for.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation) => Collider = collider;

    public Collider Collider { get; }
}
