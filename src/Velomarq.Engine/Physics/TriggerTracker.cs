using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Finds what is inside each trigger after a physics step and reports entries. Only pairs with a rigid body on
/// one side count (dynamic, kinematic or resting alike): each body's solid shapes are tested against the few
/// trigger shapes of the world, each of its trigger shapes against what the dynamic tree finds around it (the
/// road's thousands of triangles among them), and the candidates exactly. A trigger and a body make one entry however many of the body's
/// colliders are inside; an entry is reported when the pair is inside now and was not after the step before.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Entry> _entered = new(16);
    private HashSet<long> _insideBefore = new(256);
    private HashSet<long> _insideNow = new(256);

    /// <summary>
    /// Finds the pairs inside each other after a step. A body's solid shape can only be inside a trigger, so it is
    /// tested against <paramref name="triggers"/> alone; a trigger on a body can hold anything, so it asks the tree.
    /// </summary>
    public void Detect(List<RigidBody> bodies, DynamicTree tree, List<Collider> triggers)
    {
        _insideNow.Clear();
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                var shapes = collider.Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    Check(body, collider, shapes[s], tree, triggers);
                }
            }
        }

        (_insideBefore, _insideNow) = (_insideNow, _insideBefore);
    }

    /// <summary>Calls the trigger-enter hooks for the entries found by the last <see cref="Detect"/>.</summary>
    public void Dispatch(ComponentDriver driver)
    {
        for (var i = 0; i < _entered.Count; i++)
        {
            var (trigger, other) = _entered[i];
            if (trigger.IsActiveAndEnabled && other.IsActiveAndEnabled)
            {
                Deliver(driver, trigger, other);
                Deliver(driver, other, trigger);
            }
        }

        _entered.Clear();
    }

    private void Check(RigidBody body, Collider collider, RigidBodyShape shape, DynamicTree tree, List<Collider> triggers)
    {
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        if (collider.IsTrigger)
        {
            tree.Query(_candidates, in box);
        }
        else
        {
            TriggersMeeting(box, triggers);
        }

        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape { Collider: var found } || found.Owner == body || found.IsTrigger == collider.IsTrigger)
            {
                continue;
            }

            var (trigger, other) = collider.IsTrigger ? (collider, found) : (found, collider);
            var key = ((long)trigger.Id << 32) | (uint)(other.Owner?.Id ?? other.Id);
            if (_insideNow.Contains(key) || !Overlap(shape, (RigidBodyShape)_candidates[i]))
            {
                continue;
            }

            _insideNow.Add(key);
            if (!_insideBefore.Contains(key))
            {
                _entered.Add(new Entry(trigger, other));
            }
        }
    }

    /// <summary>The trigger shapes whose boxes meet <paramref name="box"/>, as the tree's query would give them.</summary>
    private void TriggersMeeting(in JBoundingBox box, List<Collider> triggers)
    {
        for (var t = 0; t < triggers.Count; t++)
        {
            var shapes = triggers[t].Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var other = shapes[s];
                if (!JBoundingBox.Disjoint(other.WorldBoundingBox, box))
                {
                    _candidates.Add(other);
                }
            }
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(in a, in b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>The hook goes to the collider's object and, when that is a child, to its rigid body's object too.</summary>
    private static void Deliver(ComponentDriver driver, Collider receiver, Collider other)
    {
        driver.SendTriggerEnter(receiver.SceneObject, other);
        if (receiver.Owner is { } owner && owner.SceneObject != receiver.SceneObject)
        {
            driver.SendTriggerEnter(owner.SceneObject, other);
        }
    }

    private readonly record struct Entry(Collider Trigger, Collider Other);
}
