using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Physics;

/// <summary>
/// The world's registry: rigid bodies and colliders entering and leaving it, their shapes rebuilt when their
/// shape, mass or layer changes, and which body each collider belongs to.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Ray casts search static shapes by layer: an object with static colliders that changes layer has them sorted again.</summary>
    internal void OnLayerChanged(SceneObject sceneObject)
    {
        var components = sceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { InWorld: true, Owner: null })
            {
                _rays.StaticIndex.Invalidate();
                return;
            }
        }
    }

    internal void AddBody(RigidBody rigidBody)
    {
        var body = _world.CreateRigidBody();
        body.Tag = rigidBody;
        body.Damping = (0f, 0f);
        body.MotionType = rigidBody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rigidBody.UseGravity;
        body.AllowedMotion = rigidBody.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.BeginCollide += _contacts.Handler;
        rigidBody.Id = ++_nextId;
        rigidBody.Body = body;
        PlaceBody(rigidBody);
        ForgetStepStart(rigidBody);
        if (!rigidBody.IsKinematic)
        {
            var (linear, angular) = rigidBody.KeptVelocities;
            body.Velocity = linear.ToJitter();
            if (!rigidBody.FreezeRotation)
            {
                body.AngularVelocity = angular.ToJitter();
            }
        }

        _bodies.Add(rigidBody);

        // Colliders already in the world below this body now belong to it.
        _scratchColliders.Clear();
        rigidBody.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            if (collider.InWorld && collider.CanBelongToBody && OwnerOf(collider) == rigidBody)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        UpdateMass(rigidBody);
    }

    internal void RemoveBody(RigidBody rigidBody)
    {
        _rays.BodiesMoved();
        if (rigidBody.Body is not { } body)
        {
            return;
        }

        rigidBody.KeepVelocities(rigidBody.Velocity, rigidBody.AngularVelocity);
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rigidBody.Colliders);
        foreach (var collider in _scratchColliders)
        {
            Detach(collider);
        }

        body.BeginCollide -= _contacts.Handler;
        _world.Remove(body);
        rigidBody.Body = null;
        _bodies.Remove(rigidBody);
        ForgetStepStart(rigidBody);

        // Its colliders fall back to a body further up, or become static.
        foreach (var collider in _scratchColliders)
        {
            if (collider.IsActiveAndEnabled)
            {
                Attach(collider);
            }
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++_nextId;
        }

        if (!collider.InWorld)
        {
            Attach(collider);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.InWorld)
        {
            Detach(collider);
        }
    }

    internal void RebuildCollider(Collider collider)
    {
        Detach(collider);
        Attach(collider);
    }

    /// <summary>Places the body again and remakes its shapes, after its centre of mass moved.</summary>
    internal void ReshapeBody(RigidBody rigidBody)
    {
        PlaceBody(rigidBody);
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rigidBody.Colliders);
        foreach (var collider in _scratchColliders)
        {
            Detach(collider);
            Attach(collider);
        }

        UpdateMass(rigidBody);
    }

    /// <summary>Sets the body's mass and an inertia from its solid shapes, scaled to that mass.</summary>
    internal void UpdateMass(RigidBody rigidBody)
    {
        if (rigidBody.Body is not { } body)
        {
            return;
        }

        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        var friction = 0f;
        var restitution = 0f;
        foreach (var collider in rigidBody.Colliders)
        {
            friction = Math.Max(friction, collider.Material.DynamicFriction);
            restitution = Math.Max(restitution, collider.Material.Bounciness);
            if (collider.IsTrigger)
            {
                continue;
            }

            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var mass);
                inertia = inertia + shapeInertia;
                shapeMass += mass;
            }
        }

        // A body without solid shapes turns like a 1 m cube.
        inertia = shapeMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, rigidBody.Mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rigidBody.Mass / 6f);
        body.SetMassInertia(in inertia, rigidBody.Mass);
        body.Friction = rigidBody.Colliders.Count > 0 ? friction : 0.6f;
        body.Restitution = restitution;
    }

    private void Attach(Collider collider)
    {
        _rays.BodiesMoved();
        var owner = OwnerOf(collider);
        if (owner is not null && !collider.CanBelongToBody)
        {
            Engine.Log.Warning($"{collider.GetType().Name} on '{collider.SceneObject.Path}' is under a rigid body; it stays static where it is.");
            owner = null;
        }

        _scratchShapes.Clear();
        if (owner is { Body: { } body })
        {
            var pose = PoseInBody(collider.SceneObject, owner.SceneObject);
            Matrix4x4.Decompose(pose, out var scale, out var rotation, out var translation);
            collider.CreateShapes(scale, rotation, translation - ScaledCenterOfMass(owner), _scratchShapes);
            collider.Owner = owner;
            collider.SyncedPose = pose;
            collider.Shapes.AddRange(_scratchShapes);
            body.AddShapes(_scratchShapes, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(collider);
            collider.InWorld = true;
            UpdateMass(owner);
        }
        else
        {
            var transform = collider.Transform;
            var scale = transform.LossyScale;
            collider.CreateShapes(scale, Quaternion.Identity, Vector3.Zero, _scratchShapes);
            var staticBody = _world.CreateRigidBody();
            staticBody.MotionType = MotionType.Static;
            staticBody.Tag = collider;
            staticBody.Friction = collider.Material.DynamicFriction;
            staticBody.Restitution = collider.Material.Bounciness;
            staticBody.Position = transform.Position.ToJitter();
            staticBody.Orientation = transform.Rotation.ToJitter();
            if (_scratchShapes.Count > 0)
            {
                staticBody.AddShapes(_scratchShapes, MassInertiaUpdateMode.Preserve);
            }

            // Static bodies stay awake in a world that never lets bodies sleep, and an awake body's shapes have
            // their bounds recomputed every world step: thousands of road triangles. Asleep, they still collide.
            collider.StaticBody = staticBody;
            collider.SyncedPose = transform.LocalToWorld;
            collider.SyncedScale = scale;
            collider.Shapes.AddRange(_scratchShapes);
            SleepShapes(collider);
            collider.InWorld = true;
            _staticColliders.Add(collider);
            _rays.StaticIndex.Invalidate();
        }

        if (collider.InWorld && collider.IsTrigger)
        {
            _triggerColliders.Add(collider);
        }

        _scratchShapes.Clear();
    }

    /// <summary>
    /// Static bodies stay awake in a world that never lets bodies sleep, and an awake body's shapes have their
    /// bounds recomputed every world step: thousands of road triangles. Their proxies are put to sleep instead;
    /// sleeping proxies still collide and are hit by rays, and moving the body updates their bounds.
    /// </summary>
    private void SleepShapes(Collider collider)
    {
        var tree = _world.DynamicTree;
        foreach (var shape in collider.Shapes)
        {
            if (tree.IsActive(shape))
            {
                tree.DeactivateProxy(shape);
            }
        }
    }

    private void Detach(Collider collider)
    {
        _rays.BodiesMoved();
        _triggerColliders.Remove(collider);
        if (collider.Owner is { } owner)
        {
            if (owner.Body is { } body)
            {
                foreach (var shape in collider.Shapes)
                {
                    body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                }
            }

            owner.Colliders.Remove(collider);
            UpdateMass(owner);
        }
        else if (collider.StaticBody is { } staticBody)
        {
            _world.Remove(staticBody);
            _staticColliders.Remove(collider);
            _rays.StaticIndex.Invalidate();
        }

        collider.Shapes.Clear();
        collider.Owner = null;
        collider.StaticBody = null;
        collider.InWorld = false;
    }

    /// <summary>The nearest live rigid body at or above the collider's object.</summary>
    private static RigidBody? OwnerOf(Collider collider)
    {
        for (var o = collider.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<RigidBody>() is { Body: not null } body)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// The matrix from the collider object's local space to the body's unscaled frame at the body object's
    /// origin, built from local transforms only, so that it stays bit-identical while nothing below the body moves.
    /// </summary>
    private static Matrix4x4 PoseInBody(SceneObject colliderObject, SceneObject bodyObject)
    {
        var pose = Matrix4x4.Identity;
        for (var o = colliderObject; o is not null && o != bodyObject; o = o.Parent)
        {
            var t = o.Transform;
            pose *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }

        return pose * Matrix4x4.CreateScale(bodyObject.Transform.LossyScale);
    }
}
