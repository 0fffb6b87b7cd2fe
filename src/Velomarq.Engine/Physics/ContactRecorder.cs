/*
 * Turns Jitter's begin-collide events into collision reports in two phases. During a step Handler
 * resolves each new pair to its colliders, measures the closing speed and queues a Begun; Dispatch
 * later raises it on both bodies and empties the queue and the set of seen pairs. Until Dispatch
 * runs, a pair already seen is not queued again.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Notes every contact that begins during a physics step, with the closing speed measured before the solver
/// acts, and reports them to the rigid bodies once the step is over.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly List<Begun> _begun = new(32);
    private readonly HashSet<(ulong, ulong)> _seen = new(64);

    public ContactRecorder() => Handler = OnBeginCollide;

    /// <summary>The handler every dynamic body subscribes to its begin-collide event.</summary>
    public Action<Arbiter> Handler { get; }

    /// <summary>Raises <see cref="RigidBody.Collided"/> for each contact begun since the last call, both sides.</summary>
    public void Dispatch()
    {
        // The enabled state is read just before each call, so a handler on body A that disables
        // body B also stops B's report.
        for (var i = 0; i < _begun.Count; i++)
        {
            var contact = _begun[i];
            if (contact.BodyA is { IsActiveAndEnabled: true } a)
            {
                // The stored normal points from body A to body B, so A's report needs it reversed.
                a.RaiseCollided(new Collision(contact.ColliderB, contact.BodyB, contact.Point, -contact.Normal, contact.Speed, contact.Impulse));
            }

            if (contact.BodyB is { IsActiveAndEnabled: true } b)
            {
                b.RaiseCollided(new Collision(contact.ColliderA, contact.BodyA, contact.Point, contact.Normal, contact.Speed, contact.Impulse));
            }
        }

        _begun.Clear();
        _seen.Clear();
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        // Both bodies raise the event for the same pair; keep one.
        if (!_seen.Add((data.Key.Key1, data.Key.Key2)) || (data.UsageMask & ContactData.MaskContact0) == 0)
        {
            // Contact0 is read below, so an arbiter whose mask lacks that contact is dropped.
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var normal = data.Contact0.Normal.ToNumerics();
        var point = body1.Position.ToNumerics() + data.Contact0.RelativePosition1.ToNumerics();
        // Positive when the bodies approach: 10 m/s against 4 m/s along the normal closes at 6,
        // and a separating pair is clamped to 0.
        var closing = Vector3.Dot(PointVelocity(body1, point) - PointVelocity(body2, point), normal);
        var speed = Math.Max(0f, closing);
        var inverseMasses = InverseMass(body1) + InverseMass(body2);
        // Two 1000 kg bodies closing at 6 m/s give 6 / 0.002 = 3000; against a static body it is 6
        // / 0.001 = 6000.
        var impulse = inverseMasses > 0f ? speed / inverseMasses : 0f;
        _begun.Add(new Begun(
            body1.Tag as RigidBody,
            ColliderOf(body1, data.Key.Key1, data.Key.Key2),
            body2.Tag as RigidBody,
            ColliderOf(body2, data.Key.Key1, data.Key.Key2),
            point,
            normal,
            speed,
            impulse));
    }

    private static Vector3 PointVelocity(JBody body, Vector3 point) =>
        body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());

    /// <summary>
    /// Bodies that are not dynamic count as infinitely heavy; two of them sum to 0, which the
    /// caller checks before dividing.
    /// </summary>
    private static float InverseMass(JBody body) => body.MotionType == MotionType.Dynamic ? 1f / body.Mass : 0f;

    /// <summary>
    /// A static body carries its collider as tag; a rigid body's shapes are searched by id. Both
    /// ids are compared because the caller does not know which one belongs to this body.
    /// </summary>
    private static Collider? ColliderOf(JBody body, ulong shapeA, ulong shapeB)
    {
        if (body.Tag is Collider own)
        {
            return own;
        }

        if (body.Tag is not RigidBody rigidBody)
        {
            return null;
        }

        foreach (var collider in rigidBody.Colliders)
        {
            foreach (var shape in collider.Shapes)
            {
                if (shape.ShapeId == shapeA || shape.ShapeId == shapeB)
                {
                    return collider;
                }
            }
        }

        return null;
    }

    private readonly record struct Begun(
        RigidBody? BodyA,
        Collider? ColliderA,
        RigidBody? BodyB,
        Collider? ColliderB,
        Vector3 Point,
        Vector3 Normal,
        float Speed,
        float Impulse);
}
