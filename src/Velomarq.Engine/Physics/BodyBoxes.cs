/*
 * Takes a flat snapshot of the bodies' shape boxes, so that a reader can test a body's box first
 * and go through its shapes only when that box is met. Take refills the same arrays on each call,
 * and Grow replaces them only when they are too short. They are therefore usually longer than
 * their content: BodyCount and First[BodyCount] bound the valid entries, and what lies beyond may
 * be left from an earlier call.
 */
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;

namespace Velomarq.Engine.Physics;

/// <summary>
/// The world boxes of the rigid bodies' shapes, grown by the ray margin, with each body's box around all of its
/// shapes; bodies, colliders and shapes in the order the bodies list them.
/// </summary>
internal sealed class BodyBoxes
{
    public int BodyCount { get; private set; }

    public Vector128<float>[] BodyMin { get; private set; } = [];

    public Vector128<float>[] BodyMax { get; private set; } = [];

    /// <summary>Body b's shapes are entries First[b] .. First[b + 1] − 1.</summary>
    public int[] First { get; private set; } = [0];

    public Vector128<float>[] ShapeMin { get; private set; } = [];

    public Vector128<float>[] ShapeMax { get; private set; } = [];

    public RigidBodyShape[] Shapes { get; private set; } = [];

    public Collider[] Colliders { get; private set; } = [];

    /// <summary>
    /// Counts all shapes before writing, because Grow drops the old contents when it replaces an
    /// array. Two bodies with 2 and 3 shapes give First = 0, 2, 5.
    /// </summary>
    public void Take(List<RigidBody> bodies)
    {
        var entries = 0;
        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                entries += collider.Shapes.Count;
            }
        }

        Grow(bodies.Count, entries);
        BodyCount = bodies.Count;
        var e = 0;
        for (var b = 0; b < bodies.Count; b++)
        {
            First[b] = e;
            // An inverted box is the neutral start for Min and Max; a body without shapes keeps
            // it, with First[b] equal to First[b + 1].
            var min = Vector128.Create(float.PositiveInfinity);
            var max = Vector128.Create(float.NegativeInfinity);
            foreach (var collider in bodies[b].Colliders)
            {
                foreach (var shape in collider.Shapes)
                {
                    var box = shape.WorldBoundingBox;
                    ShapeMin[e] = StaticRayIndex.LowCorner(box.Min.ToNumerics());
                    ShapeMax[e] = StaticRayIndex.HighCorner(box.Max.ToNumerics());
                    Shapes[e] = shape;
                    Colliders[e] = collider;
                    min = Vector128.Min(min, ShapeMin[e]);
                    max = Vector128.Max(max, ShapeMax[e]);
                    e++;
                }
            }

            BodyMin[b] = min;
            BodyMax[b] = max;
        }

        First[bodies.Count] = e;
    }

    /// <summary>
    /// Doubling the need spares later calls an allocation: 3 bodies make room for 6, and First gets
    /// 7 entries for the closing end index.
    /// </summary>
    private void Grow(int bodies, int entries)
    {
        if (BodyMin.Length < bodies)
        {
            BodyMin = new Vector128<float>[bodies * 2];
            BodyMax = new Vector128<float>[bodies * 2];
            First = new int[(bodies * 2) + 1];
        }

        if (ShapeMin.Length < entries)
        {
            ShapeMin = new Vector128<float>[entries * 2];
            ShapeMax = new Vector128<float>[entries * 2];
            Shapes = new RigidBodyShape[entries * 2];
            Colliders = new Collider[entries * 2];
        }
    }
}
