using System.Numerics;
using Jitter2.Dynamics;
using Velomarq.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Makes its object a moving body of the physics world, shaped by the colliders on the object and its children.
/// After every physics step the body writes its pose into the object's transform; a transform moved by game
/// code (a teleport) moves the body at the next step and keeps its velocity. A kinematic body neither moves nor
/// is moved by contacts; it still pushes dynamic bodies away and enters triggers. Lengths in metres, masses in
/// kilograms, angular velocities in radians per second.
/// <para>While <see cref="PhysicsWorld.InterpolateMotion"/> is on, a dynamic body is drawn between the poses
/// before and after its last physics step; a teleport or a switch to or from kinematic shows at once.</para>
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _useGravity = true;
    private Vector3 _centerOfMass;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Raised after the physics step in which a contact of this body with another object began.</summary>
    public event Action<Collision>? Collided;

    /// <summary>Mass in kilograms, above 0; the inertia follows the solid colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be finite and above 0.");
            }

            _mass = value;
            if (Body is not null)
            {
                Engine.Physics.UpdateMass(this);
            }
        }
    }

    /// <summary>
    /// A kinematic body stands still whatever hits it, and forces and impulses do nothing to it; setting the flag
    /// drops its velocity and spin. Clearing it makes the body dynamic again, at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            HasStepStartPose = false;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            if (Body is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
        }
    }

    /// <summary>While set, the body keeps its present rotation: hits and torques only move it. Its spin is dropped.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (value)
            {
                _angularVelocity = Vector3.Zero;
            }

            if (Body is { } body)
            {
                body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } body)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>The centre of mass in the object's local space; the object's origin unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (Body is not null)
            {
                Engine.Physics.ReshapeBody(this);
            }
        }
    }

    /// <summary>Linear drag per second: each second the velocity loses about this fraction. 0 by default.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = NonNegative(value, nameof(Drag));
    }

    /// <summary>Angular drag per second, 0.05 by default.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>World velocity of the centre of mass in metres per second; always zero while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body && !_isKinematic ? body.Velocity.ToNumerics() : _velocity;
        set
        {
            if (_isKinematic)
            {
                return;
            }

            _velocity = value;
            if (Body is { } body)
            {
                body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>World angular velocity in radians per second; always zero while kinematic or rotation-frozen.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body && !_isKinematic ? body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (_isKinematic || _freezeRotation)
            {
                return;
            }

            _angularVelocity = value;
            if (Body is { } body)
            {
                body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is { } body ? body.Position.ToNumerics() : Transform.TransformPoint(_centerOfMass);

    /// <summary>The colliders that make up this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    internal JBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = [];

    internal int Id { get; set; }

    /// <summary>Force and torque to act over the coming physics step (world space, about the centre of mass).</summary>
    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    /// <summary>The transform pose written by (or read into) the physics world last; any other value is a teleport.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>The transform pose at the start of the last physics step, where drawn motion starts from.</summary>
    internal Vector3 StepStartPosition { get; set; }

    internal Quaternion StepStartRotation { get; set; }

    /// <summary>False until the body has taken a physics step as it is now (after joining the world or a kinematic switch).</summary>
    internal bool HasStepStartPose { get; set; }

    /// <summary>The velocity of the body's material point at <paramref name="worldPoint"/>.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Adds a force (newtons, world space) at the centre of mass, acting over the coming physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!_isKinematic)
        {
            PendingForce += force;
        }
    }

    /// <summary>Adds a force acting at a world point over the coming physics step; off the centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!_isKinematic)
        {
            PendingForce += force;
            PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        }
    }

    /// <summary>Adds a torque (newton-metres, world space) acting over the coming physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!_isKinematic)
        {
            PendingTorque += torque;
        }
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> (newton-seconds) / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is { } body && !_isKinematic)
        {
            var j = impulse.ToJitter();
            body.ApplyImpulse(j);
        }
    }

    /// <summary>Applies an impulse at a world point at once, changing velocity and spin.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is { } body && !_isKinematic)
        {
            var j = impulse.ToJitter();
            var p = worldPoint.ToJitter();
            body.ApplyImpulse(j, p);
        }
    }

    internal void RaiseCollided(in Collision collision) => Collided?.Invoke(collision);

    /// <summary>The velocities kept while the body is out of the world, given to a new Jitter body.</summary>
    internal (Vector3 Linear, Vector3 Angular) KeptVelocities => (_velocity, _angularVelocity);

    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    protected internal override void OnEnabled() => Engine.Physics.AddBody(this);

    protected internal override void OnDisabled() => Engine.Physics.RemoveBody(this);

    private static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more.");
}
