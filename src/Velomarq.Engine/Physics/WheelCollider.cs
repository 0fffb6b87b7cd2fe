using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a child object of a car: the object's position is the suspension mount and its up the
/// suspension axis. Every world step the car's <see cref="Vehicles.VehiclePhysics"/> casts a ray from the mount
/// down the axis over <see cref="SuspensionDistance"/> + <see cref="Radius"/>, against solid colliders on
/// every layer except the car's own; a hit makes the wheel grounded, compresses the spring and lets the tyre
/// grip through its <see cref="ForwardFriction"/> and <see cref="SidewaysFriction"/> curves. The spring is
/// set by a frequency and a damping ratio on the wheel's share of the car's mass.
/// </summary>
public sealed class WheelCollider : Component
{
    private float _radius = 0.35f;
    private float _suspensionDistance = 0.3f;
    private float _spinAngle;

    /// <summary>Wheel radius in metres.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, nameof(Radius));
    }

    /// <summary>Suspension travel in metres: how far below the mount the wheel centre hangs at full extension.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = Positive(value, nameof(SuspensionDistance));
    }

    /// <summary>Natural frequency of the wheel's spring on its sprung mass, hertz (2 by default).</summary>
    public float SpringFrequency { get; set; } = 2f;

    /// <summary>Damping as a fraction of critical damping (0.6 by default).</summary>
    public float DampingRatio { get; set; } = 0.6f;

    /// <summary>The part of the car's mass this wheel carries, kilograms; the car sets it to its mass over its wheel count.</summary>
    public float SprungMass { get; set; } = 300f;

    /// <summary>Spring rate in newtons per metre of compression, from <see cref="SpringFrequency"/> and <see cref="SprungMass"/>.</summary>
    public float Spring
    {
        get
        {
            var omega = 2f * MathF.PI * SpringFrequency;
            return SprungMass * omega * omega;
        }
    }

    /// <summary>Damper rate in newton-seconds per metre, from <see cref="DampingRatio"/>.</summary>
    public float Damper => 2f * DampingRatio * SprungMass * 2f * MathF.PI * SpringFrequency;

    /// <summary>Grip along the tyre; only <see cref="WheelFrictionCurve.Stiffness"/> is usually changed.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the tyre.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Steering angle in degrees about the suspension axis, positive to the right; the car sets it on its front wheels.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Rotation speed in revolutions per minute, positive rolling forward.</summary>
    public float Rpm { get; internal set; }

    /// <summary>True while the wheel's ray meets the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The collider under the wheel while it is grounded, else null; its material's static friction is the surface's grip.</summary>
    public Collider? GroundCollider => IsGrounded ? LastHit.Collider : null;

    /// <summary>Spring compression in metres, 0 (fully extended or in the air) to <see cref="SuspensionDistance"/>.</summary>
    public float Compression { get; private set; }

    /// <summary>The suspension mount in world space.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The suspension axis in world space; the wheel ray goes the opposite way.</summary>
    public Vector3 Up => Transform.Up;

    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    internal WheelHit LastHit { get; private set; }

    /// <summary>Distance from the mount to the ground along the ray in the last world step, when grounded.</summary>
    internal float HitDistance { get; private set; }

    /// <summary>The ground contact, when the wheel is grounded.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = LastHit;
        return IsGrounded;
    }

    /// <summary>
    /// The pose of the visible wheel: its centre on the suspension (resting on the ground, or hanging at full
    /// travel in the air), turned by <see cref="SteerAngle"/> and spun by the distance it has rolled.
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        var drop = IsGrounded ? Math.Clamp(HitDistance - _radius, 0f, _suspensionDistance) : _suspensionDistance;
        position = transform.Position - transform.Up * drop;
        // Rolling forward (−Z) turns the top of the wheel forward: a negative turn about +X.
        rotation = transform.Rotation * Angles.Heading(SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_spinAngle);
    }

    /// <summary>Records the contact found by the car's ray, with the suspension force it produces.</summary>
    internal void SetContact(in RaycastHit ground, float force, Vector3 forward, Vector3 sideways)
    {
        IsGrounded = true;
        HitDistance = ground.Distance;
        Compression = Math.Clamp(_suspensionDistance + _radius - ground.Distance, 0f, _suspensionDistance);
        LastHit = new WheelHit(ground.Collider, ground.Point, ground.Normal, force, forward, sideways, 0f, 0f);
    }

    internal void ClearContact()
    {
        IsGrounded = false;
        Compression = 0f;
    }

    /// <summary>Sets the tyre's slips, its load after anti-roll, and its rolling for the step just computed.</summary>
    internal void SetTyreState(float force, float forwardSlip, float sidewaysSlip, float surfaceSpeed, float dt)
    {
        if (IsGrounded)
        {
            LastHit = LastHit with { Force = force, ForwardSlip = forwardSlip, SidewaysSlip = sidewaysSlip };
        }

        Roll(surfaceSpeed, dt);
    }

    /// <summary>Turns the wheel at a surface speed (metres per second) for <paramref name="dt"/> seconds.</summary>
    internal void Roll(float surfaceSpeed, float dt)
    {
        Rpm = surfaceSpeed / (2f * MathF.PI * _radius) * 60f;
        _spinAngle = (_spinAngle + surfaceSpeed / _radius * dt) % (2f * MathF.PI);
    }

    private static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and above 0.");
}
