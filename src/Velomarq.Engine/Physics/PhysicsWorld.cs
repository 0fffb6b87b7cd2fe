using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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
        if (!PairTable.StartSmall(_world.DynamicTree))
        {
            engine.Log.Warning($"The physics world's pair table could not be started at {PairTable.StartSlots} slots (Jitter lays it out differently); every world step reads its full size.");
        }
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

}
