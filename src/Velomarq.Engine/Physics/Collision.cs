using System.Numerics;

namespace Velomarq.Engine.Physics;

/// <summary>
/// A contact that began in the last physics step, seen from the body that reports it. <see cref="Normal"/>
/// points from the other object towards this body; <see cref="RelativeSpeed"/> is the speed at which the two
/// closed along that normal just before touching (metres per second), and <see cref="Impulse"/> an estimate of
/// the impulse that stops that approach (reduced mass × relative speed, newton-seconds).
/// </summary>
public readonly record struct Collision(
    Collider? OtherCollider,
    RigidBody? OtherBody,
    Vector3 Point,
    Vector3 Normal,
    float RelativeSpeed,
    float Impulse);
