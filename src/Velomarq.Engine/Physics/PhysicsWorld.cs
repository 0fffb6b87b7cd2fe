using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Physics;

/// <summary>
/// The rigid-body world of an engine, over Jitter2: bodies, colliders, triggers, wheels, ray and line casts.
/// Each physics step of 0.02 s is <see cref="Substeps"/> single-threaded, deterministic world steps; before
/// each one the wheels of every car act. After the step the bodies write their transforms, triggers report
/// entries and bodies report contacts that began. A steady scene allocates nothing per step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _triggerColliders = [];
    private readonly List<IPhysicsSubstep> _substeps = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RigidBodyShape> _scratchShapes = [];
    private readonly RayQuery _rays = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactRecorder _contacts = new();
    private int _substepCount = 2;
    private int _nextId;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
            BroadPhaseFilter = new ContactPairFilter(),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };

        // Two static shapes never touch: leaving their pairs out of the broad phase keeps the road, kerb,
        // land and barrier triangles that overlap each other (hundreds of thousands when a track is built)
        // out of the pair table, which the world scans every step.
        _world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !(IsStatic(a) && IsStatic(b));
        PairTable.StartSmall(_world.DynamicTree);
    }

    public Engine Engine { get; }

    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>Gravity in metres per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>
    /// Whether ray and line casts report trigger colliders when a query does not say. True by default, so
    /// probes see trigger barriers; triggers that probes should not see go on
    /// <see cref="PhysicsLayers.IgnoreRaycast"/>, which the default layer mask leaves out.
    /// </summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>World steps per physics step, 1 to 8; 2 by default (0.01 s each for the 0.02 s step).</summary>
    public int Substeps
    {
        get => _substepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 8);
            _substepCount = value;
        }
    }

    /// <summary>Rigid bodies in the world (enabled on active objects).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/>, on a
    /// layer of <paramref name="layerMask"/>; triggers count when <paramref name="hitTriggers"/> (or, when null,
    /// <see cref="QueriesHitTriggers"/>) says so. A collider the ray starts inside is not seen.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool? hitTriggers = null)
    {
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            hit = default;
            return false;
        }

        var distance = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        return _rays.Cast(_staticColliders, _bodies, origin, direction / length, distance, layerMask, hitTriggers ?? QueriesHitTriggers, null, out hit);
    }

    /// <summary>The cast of <see cref="Raycast"/> made through Jitter's tree of every shape instead; tests hold the two equal.</summary>
    internal bool RaycastThroughTree(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit) =>
        _rays.CastThroughTree(_world.DynamicTree, origin, unitDirection, maxDistance, layerMask, hitTriggers, null, out hit);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>; distances are from <paramref name="from"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool? hitTriggers = null) =>
        Raycast(from, to - from, out hit, (to - from).Length(), layerMask, hitTriggers);

    /// <summary>
    /// <see cref="Linecast"/>, except that a collider <paramref name="from"/> lies inside is a hit at distance 0
    /// (a line cast alone looks through it): a probe that starts inside what it touches sees it.
    /// <paramref name="ignored"/> is a body not to be seen, such as the prober's own car.
    /// </summary>
    public bool LinecastFromInside(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = PhysicsLayers.DefaultRaycastLayers,
        bool? hitTriggers = null, RigidBody? ignored = null)
    {
        var triggers = hitTriggers ?? QueriesHitTriggers;
        if (_rays.Contains(_world.DynamicTree, from, layerMask, triggers, ignored, out var inside))
        {
            var along = to - from;
            var normal = along.LengthSquared() > 0f ? -Vector3.Normalize(along) : Vector3.UnitY;
            hit = new RaycastHit(from, normal, 0f, inside!);
            return true;
        }

        var length = (to - from).Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            hit = default;
            return false;
        }

        return _rays.Cast(_staticColliders, _bodies, from, (to - from) / length, length, layerMask, triggers, ignored, out hit);
    }

    /// <summary>
    /// A wheel's ray: solid colliders on every layer, its own car left out. A ray exactly through a vertex or
    /// along an edge shared by mesh triangles can miss all of them, which would drop a parked car's wheel
    /// through the road; a miss is therefore tried once more from a point 1 mm aside.
    /// </summary>
    internal bool CastWheel(Vector3 origin, Vector3 unitDirection, float length, RigidBody car, out RaycastHit hit)
    {
        if (_rays.Cast(_staticColliders, _bodies, origin, unitDirection, length, PhysicsLayers.All, hitTriggers: false, car, out hit))
        {
            return true;
        }

        var aside = Vector3.Cross(unitDirection, WheelNudgeAxis);
        if (aside.LengthSquared() < 1e-6f)
        {
            aside = Vector3.Cross(unitDirection, Vector3.UnitX);
        }

        aside = Vector3.Normalize(aside) * 1e-3f;
        return _rays.Cast(_staticColliders, _bodies, origin + aside, unitDirection, length, PhysicsLayers.All, hitTriggers: false, car, out hit);
    }

    /// <summary>An axis in no grid's plane, so the nudge leaves both a vertex and the edges through it.</summary>
    private static readonly Vector3 WheelNudgeAxis = Vector3.Normalize(new Vector3(0.6f, 0.3f, 0.74f));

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

    internal void AddSubstep(IPhysicsSubstep substep) => _substeps.Add(substep);

    internal void RemoveSubstep(IPhysicsSubstep substep) => _substeps.Remove(substep);

    /// <summary>Moves the bodies by one physics step of <paramref name="dt"/> seconds and reports trigger entries and contacts.</summary>
    internal void Step(float dt)
    {
        FollowTransforms();
        var substepLength = dt / _substepCount;
        for (var i = 0; i < _substepCount; i++)
        {
            for (var s = 0; s < _substeps.Count; s++)
            {
                _substeps[s].BeforeSubstep(substepLength);
            }

            for (var b = 0; b < _bodies.Count; b++)
            {
                ApplyPendingForces(_bodies[b], substepLength);
            }

            _world.Step(substepLength, multiThread: false);
            _rays.BodiesMoved();
        }

        for (var b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            body.PendingForce = Vector3.Zero;
            body.PendingTorque = Vector3.Zero;
            WriteTransform(body);
        }

        _triggers.Detect(_bodies, _world.DynamicTree, _triggerColliders);
        _triggers.Dispatch(Engine.Driver);
        _contacts.Dispatch();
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

    /// <summary>Brings the world in line with transforms that game code moved since the last step.</summary>
    private void FollowTransforms()
    {
        for (var b = 0; b < _bodies.Count; b++)
        {
            var rigidBody = _bodies[b];
            var transform = rigidBody.Transform;
            if (transform.Position != rigidBody.SyncedPosition || transform.Rotation != rigidBody.SyncedRotation)
            {
                PlaceBody(rigidBody);
            }

            RecordStepStart(rigidBody);

            var colliders = rigidBody.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                if (PoseInBody(collider.SceneObject, rigidBody.SceneObject) != collider.SyncedPose)
                {
                    RebuildCollider(collider);
                    c--;
                }
            }

            ApplyDrag(rigidBody);
        }

        for (var i = 0; i < _staticColliders.Count; i++)
        {
            var collider = _staticColliders[i];
            var transform = collider.Transform;
            var pose = transform.LocalToWorld;
            if (pose == collider.SyncedPose)
            {
                continue;
            }

            if (transform.LossyScale != collider.SyncedScale)
            {
                RebuildCollider(collider);
                i--;
                continue;
            }

            var staticBody = collider.StaticBody!;
            staticBody.Position = transform.Position.ToJitter();
            staticBody.Orientation = transform.Rotation.ToJitter();
            collider.SyncedPose = pose;
            _rays.StaticIndex.Invalidate();
        }
    }

    private void ApplyDrag(RigidBody rigidBody)
    {
        var stepLength = EngineStep / _substepCount;
        rigidBody.Body!.Damping = (
            Math.Clamp(rigidBody.Drag * stepLength, 0f, 1f),
            Math.Clamp(rigidBody.AngularDrag * stepLength, 0f, 1f));
    }

    private const float EngineStep = Runtime.EngineClock.PhysicsStep;

    private static void ApplyPendingForces(RigidBody rigidBody, float dt)
    {
        if (rigidBody.IsKinematic || rigidBody.Body is not { } body)
        {
            return;
        }

        if (rigidBody.PendingForce != Vector3.Zero)
        {
            var impulse = (rigidBody.PendingForce * dt).ToJitter();
            body.ApplyImpulse(impulse);
        }

        if (rigidBody.PendingTorque != Vector3.Zero && !rigidBody.FreezeRotation)
        {
            var change = JitterConvert.Multiply(body.Data.InverseInertiaWorld, rigidBody.PendingTorque * dt);
            body.AngularVelocity = (body.AngularVelocity.ToNumerics() + change).ToJitter();
        }
    }

    private void PlaceBody(RigidBody rigidBody)
    {
        _rays.BodiesMoved();
        var transform = rigidBody.Transform;
        var body = rigidBody.Body!;
        var position = transform.Position;
        var rotation = transform.Rotation;
        body.Position = (position + Vector3.Transform(ScaledCenterOfMass(rigidBody), rotation)).ToJitter();
        body.Orientation = rotation.ToJitter();
        rigidBody.SyncedPosition = position;
        rigidBody.SyncedRotation = rotation;
    }

    private static void WriteTransform(RigidBody rigidBody)
    {
        if (rigidBody.IsKinematic || rigidBody.Body is not { } body)
        {
            return;
        }

        var transform = rigidBody.Transform;
        var rotation = Quaternion.Normalize(body.Orientation.ToNumerics());
        transform.Rotation = rotation;
        transform.Position = body.Position.ToNumerics() - Vector3.Transform(ScaledCenterOfMass(rigidBody), rotation);
        rigidBody.SyncedPosition = transform.Position;
        rigidBody.SyncedRotation = transform.Rotation;
    }

    private static Vector3 ScaledCenterOfMass(RigidBody rigidBody) => rigidBody.CenterOfMass * rigidBody.Transform.LossyScale;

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
