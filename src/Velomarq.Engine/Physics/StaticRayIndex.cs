using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velomarq.Engine.Physics;

/// <summary>
/// A bounding-volume tree over the shapes of the static colliders, for ray casts only. Jitter's dynamic tree is
/// built by insertion for moving proxies; over the many thousand road, verge and ground triangles of a track a
/// short wheel ray visited some fifty of its nodes and a probe many more. This tree is built top down once the
/// static geometry is in place (and again when it changes), and a ray is tested against each candidate with the
/// shape's own exact ray cast, so a hit is the one Jitter's tree would report.
/// </summary>
internal sealed class StaticRayIndex
{
    /// <summary>Shapes per leaf: a few, so the tree stays shallow without testing many shapes a leaf.</summary>
    private const int LeafSize = 4;

    /// <summary>Boxes are grown by this much (metres), so rounding never culls a shape that a ray grazes.</summary>
    private const float Margin = 1e-3f;

    /// <summary>The margin on every axis.</summary>
    internal static readonly Vector3 MarginVector = new(Margin);

    private Node[] _nodes = [];
    private RigidBodyShape[] _shapes = [];
    private Collider[] _colliders = [];
    private Vector3[] _shapeMin = [];
    private Vector3[] _shapeMax = [];
    private int[] _order = [];
    private float[] _keys = [];
    private int _nodeCount;

    /// <summary>True when the static geometry changed since the tree was built.</summary>
    public bool IsStale { get; private set; } = true;

    /// <summary>Shapes in the tree.</summary>
    public int Count => _shapes.Length;

    /// <summary>How often the tree was built; a static collider that moves every step would show here.</summary>
    public int Builds { get; private set; }

    public void Invalidate() => IsStale = true;

    /// <summary>Builds the tree over every shape of the given static colliders.</summary>
    public void Build(List<Collider> staticColliders)
    {
        var count = 0;
        foreach (var collider in staticColliders)
        {
            count += collider.Shapes.Count;
        }

        _shapes = new RigidBodyShape[count];
        _colliders = new Collider[count];
        _shapeMin = new Vector3[count];
        _shapeMax = new Vector3[count];
        _order = new int[count];
        _keys = new float[count];
        _nodes = new Node[Math.Max(1, 2 * count)];

        var index = 0;
        foreach (var collider in staticColliders)
        {
            foreach (var shape in collider.Shapes)
            {
                var box = shape.WorldBoundingBox;
                _shapes[index] = shape;
                _colliders[index] = collider;
                _shapeMin[index] = box.Min.ToNumerics() - MarginVector;
                _shapeMax[index] = box.Max.ToNumerics() + MarginVector;
                _order[index] = index;
                index++;
            }
        }

        _nodeCount = 0;
        if (count > 0)
        {
            _nodeCount = 1;
            BuildNode(0, 0, count);
        }

        // Leaves address shapes through _order; store the shapes in that order so a leaf reads them in a row.
        Reorder();
        IsStale = false;
        Builds++;
    }

    /// <summary>
    /// Lowers <paramref name="best"/> to the nearest accepted hit closer than it, along a unit direction;
    /// hits whose normal is zero (the ray starts inside the shape) are not taken.
    /// </summary>
    public void Cast(Vector3 origin, Vector3 direction, Func<Collider, bool> accepts, ref float best, ref RigidBodyShape? shapeHit, ref JVector normalHit)
    {
        if (_nodeCount == 0)
        {
            return;
        }

        var inverse = InverseOf(direction);
        var jOrigin = origin.ToJitter();
        var jDirection = direction.ToJitter();
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!Enters(node.Min, node.Max, origin, inverse, best, out _))
            {
                continue;
            }

            if (node.Count > 0)
            {
                var end = node.First + node.Count;
                for (var i = node.First; i < end; i++)
                {
                    if (!Enters(_shapeMin[i], _shapeMax[i], origin, inverse, best, out _) || !accepts(_colliders[i]))
                    {
                        continue;
                    }

                    var shape = _shapes[i];
                    if (shape.RayCast(jOrigin, jDirection, out var normal, out var lambda) && lambda < best && normal.LengthSquared() > 0f)
                    {
                        best = lambda;
                        shapeHit = shape;
                        normalHit = normal;
                    }
                }

                continue;
            }

            // The nearer child is searched first, so that the farther one is often cut off by its hit.
            var left = node.First;
            var right = left + 1;
            var leftIn = Enters(_nodes[left].Min, _nodes[left].Max, origin, inverse, best, out var leftEnter);
            var rightIn = Enters(_nodes[right].Min, _nodes[right].Max, origin, inverse, best, out var rightEnter);
            if (leftIn && rightIn)
            {
                if (leftEnter <= rightEnter)
                {
                    stack[top++] = right;
                    stack[top++] = left;
                }
                else
                {
                    stack[top++] = left;
                    stack[top++] = right;
                }
            }
            else if (leftIn)
            {
                stack[top++] = left;
            }
            else if (rightIn)
            {
                stack[top++] = right;
            }
        }
    }

    /// <summary>Whether a ray enters the box before <paramref name="best"/>; a ray starting inside enters at 0.</summary>
    internal static bool Enters(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float best, out float enter)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return enter <= exit && enter < best;
    }

    /// <summary>The per-axis inverse of a ray direction for <see cref="Enters"/>.</summary>
    internal static Vector3 InverseOf(Vector3 direction) => new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));

    /// <summary>
    /// 1/d, with a zero (or tiny) component taken as a tiny one of the same sign: the slabs then give huge but
    /// finite distances and never 0 × ∞, so a ray along a box face is kept, not lost to a NaN.
    /// </summary>
    private static float Inverse(float d)
    {
        const float Tiny = 1e-20f;
        if (MathF.Abs(d) < Tiny)
        {
            d = float.IsNegative(d) ? -Tiny : Tiny;
        }

        return 1f / d;
    }

    /// <summary>Fills node <paramref name="slot"/> for shapes _order[start..end) and builds its subtree.</summary>
    private void BuildNode(int slot, int start, int end)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centreMin = new Vector3(float.PositiveInfinity);
        var centreMax = new Vector3(float.NegativeInfinity);
        for (var i = start; i < end; i++)
        {
            var s = _order[i];
            min = Vector3.Min(min, _shapeMin[s]);
            max = Vector3.Max(max, _shapeMax[s]);
            var centre = (_shapeMin[s] + _shapeMax[s]) * 0.5f;
            centreMin = Vector3.Min(centreMin, centre);
            centreMax = Vector3.Max(centreMax, centre);
        }

        if (end - start <= LeafSize)
        {
            _nodes[slot] = new Node(min, max, start, end - start);
            return;
        }

        // Split at the median along the widest spread of the shapes' centres.
        var spread = centreMax - centreMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = start; i < end; i++)
        {
            var s = _order[i];
            _keys[i] = (_shapeMin[s][axis] + _shapeMax[s][axis]) * 0.5f;
        }

        Array.Sort(_keys, _order, start, end - start);
        var middle = start + (end - start) / 2;

        // Children sit side by side, so a node keeps only the index of the first.
        var left = _nodeCount;
        _nodeCount += 2;
        BuildNode(left, start, middle);
        BuildNode(left + 1, middle, end);
        _nodes[slot] = new Node(min, max, left, 0);
    }

    private void Reorder()
    {
        var count = _order.Length;
        var shapes = new RigidBodyShape[count];
        var colliders = new Collider[count];
        var mins = new Vector3[count];
        var maxs = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var s = _order[i];
            shapes[i] = _shapes[s];
            colliders[i] = _colliders[s];
            mins[i] = _shapeMin[s];
            maxs[i] = _shapeMax[s];
        }

        _shapes = shapes;
        _colliders = colliders;
        _shapeMin = mins;
        _shapeMax = maxs;
    }

    /// <summary>An inner node (Count 0: children at First and First + 1) or a leaf (shapes First .. First + Count − 1).</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int First, int Count);
}
