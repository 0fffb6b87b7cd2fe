using System.Numerics;
using Jitter2.Collision.Shapes;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Physics;

/// <summary>
/// A shape of an object in the physics world. A collider on an object at or below a <see cref="RigidBody"/>
/// belongs to that body (the nearest one above it); any other collider is static and follows its object's
/// transform when game code moves it. A trigger collider does not collide: it reports bodies entering it
/// through <see cref="Component.OnTriggerEnter"/>. The shape exists while the component is enabled on an
/// active object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial _material = new();

    /// <summary>True for a volume that reports entries instead of colliding. Changing it rebuilds the shape.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The surface: static friction for wheels standing on it, dynamic friction and bounce for contacts.</summary>
    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider belongs to, or null for a static collider (or one not in the world).</summary>
    public RigidBody? AttachedRigidBody => Owner;

    internal int Id { get; set; }

    internal RigidBody? Owner { get; set; }

    /// <summary>The static body of a collider that belongs to no rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>The Jitter shapes made for this collider, in its owner's or its static body's frame.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    internal bool InWorld { get; set; }

    /// <summary>The pose the shapes were last made for: relative to the owner, or the world pose when static.</summary>
    internal Matrix4x4 SyncedPose { get; set; }

    internal Vector3 SyncedScale { get; set; }

    /// <summary>False for colliders that only work as static geometry (triangle meshes).</summary>
    internal virtual bool CanBelongToBody => true;

    /// <summary>
    /// Makes the Jitter shapes of this collider. A point p in the object's local space lies at
    /// <paramref name="translation"/> + <paramref name="rotation"/> · (<paramref name="scale"/> ∘ p) in the body frame.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, Quaternion rotation, Vector3 translation, List<RigidBodyShape> into);

    protected internal override void OnEnabled() => Engine.Physics.AddCollider(this);

    protected internal override void OnDisabled() => Engine.Physics.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a change of size, trigger flag or material.</summary>
    protected void ShapeChanged()
    {
        if (InWorld)
        {
            Engine.Physics.RebuildCollider(this);
        }
    }
}
