using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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


    private Node[] _nodes = [];
    private RigidBodyShape[] _shapes = [];
    private Collider[] _colliders = [];
    private Triangle[] _triangles = [];
    private Vector128<float>[] _shapeMin = [];
    private Vector128<float>[] _shapeMax = [];
    private readonly int[] _stack = new int[64];
    private readonly float[] _entries = new float[64];
    private int[] _order = [];
    private float[] _keys = [];
    private float[] _leftArea = [];
    private int _nodeCount;

    /// <summary>True when the static geometry changed since the tree was built.</summary>
    public bool IsStale { get; private set; } = true;

    /// <summary>Shapes in the tree.</summary>
    public int Count => _shapes.Length;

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
        _shapeMin = new Vector128<float>[count];
        _shapeMax = new Vector128<float>[count];
        _order = new int[count];
        _keys = new float[count];
        _leftArea = new float[count];
        _nodes = new Node[Math.Max(1, 2 * count)];

        var index = 0;
        foreach (var collider in staticColliders)
        {
            foreach (var shape in collider.Shapes)
            {
                var box = shape.WorldBoundingBox;
                _shapes[index] = shape;
                _colliders[index] = collider;
                _shapeMin[index] = LowCorner(box.Min.ToNumerics());
                _shapeMax[index] = HighCorner(box.Max.ToNumerics());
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
        _triangles = new Triangle[count];
        for (var i = 0; i < count; i++)
        {
            _triangles[i] = Triangle.Of(_shapes[i]);
        }

        IsStale = false;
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

        var rayOrigin = RayOrigin(origin);
        var inverse = InverseOf(direction);
        if (!Enters(_nodes[0].Min, _nodes[0].Max, rayOrigin, inverse, best, out var rootEnter))
        {
            return;
        }

        var jOrigin = origin.ToJitter();
        var jDirection = direction.ToJitter();
        var stack = _stack;
        var entries = _entries;
        var top = 0;
        stack[top] = 0;
        entries[top++] = rootEnter;
        while (top > 0)
        {
            // A node on the stack was entered before the best hit of its push; a nearer hit since may rule it out.
            top--;
            if (!(entries[top] < best))
            {
                continue;
            }

            ref readonly var node = ref _nodes[stack[top]];
            if (node.Count > 0)
            {
                var end = node.First + node.Count;
                for (var i = node.First; i < end; i++)
                {
                    if (!Enters(_shapeMin[i], _shapeMax[i], rayOrigin, inverse, best, out _) || !accepts(_colliders[i]))
                    {
                        continue;
                    }

                    if (_triangles[i].SurelyMissed(origin, direction, best))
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
            var leftIn = Enters(_nodes[left].Min, _nodes[left].Max, rayOrigin, inverse, best, out var leftEnter);
            var rightIn = Enters(_nodes[right].Min, _nodes[right].Max, rayOrigin, inverse, best, out var rightEnter);
            if (leftIn && rightIn)
            {
                var (far, farEnter, near, nearEnter) = leftEnter <= rightEnter
                    ? (right, rightEnter, left, leftEnter)
                    : (left, leftEnter, right, rightEnter);
                stack[top] = far;
                entries[top++] = farEnter;
                stack[top] = near;
                entries[top++] = nearEnter;
            }
            else if (leftIn)
            {
                stack[top] = left;
                entries[top++] = leftEnter;
            }
            else if (rightIn)
            {
                stack[top] = right;
                entries[top++] = rightEnter;
            }
        }
    }

    /// <summary>
    /// Whether a ray enters the box before <paramref name="best"/> (or just at it); a ray starting inside enters
    /// at 0. Boxes carry 0 and float.MaxValue in their fourth lane and the ray 0 and 1, so that lane clamps the
    /// entry at 0 and leaves the exit alone; no lane is ever NaN, so the plain min and max instructions serve.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Enters(Vector128<float> min, Vector128<float> max, Vector128<float> origin, Vector128<float> inverse, float best, out float enter)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector128.MinNative(t1, t2);
        var far = Vector128.MaxNative(t1, t2);
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        near = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        enter = near.ToScalar();
        return enter <= far.ToScalar() && enter < best;
    }

    /// <summary>A box's low corner, grown by the margin, for <see cref="Enters"/>.</summary>
    internal static Vector128<float> LowCorner(Vector3 min) => Vector128.Create(min.X - Margin, min.Y - Margin, min.Z - Margin, 0f);

    /// <summary>A box's high corner, grown by the margin, for <see cref="Enters"/>.</summary>
    internal static Vector128<float> HighCorner(Vector3 max) => Vector128.Create(max.X + Margin, max.Y + Margin, max.Z + Margin, float.MaxValue);

    /// <summary>A ray's origin for <see cref="Enters"/>.</summary>
    internal static Vector128<float> RayOrigin(Vector3 origin) => Vector128.Create(origin.X, origin.Y, origin.Z, 0f);

    /// <summary>The per-axis inverse of a ray direction for <see cref="Enters"/>.</summary>
    internal static Vector128<float> InverseOf(Vector3 direction) => Vector128.Create(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z), 1f);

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
    private void BuildNode(int slot, int start, int end, int depth = 0)
    {
        var min = Vector128.Create(float.PositiveInfinity);
        var max = Vector128.Create(float.NegativeInfinity);
        var centreMin = Vector128.Create(float.PositiveInfinity);
        var centreMax = Vector128.Create(float.NegativeInfinity);
        for (var i = start; i < end; i++)
        {
            var s = _order[i];
            min = Vector128.Min(min, _shapeMin[s]);
            max = Vector128.Max(max, _shapeMax[s]);
            var centre = (_shapeMin[s] + _shapeMax[s]) * 0.5f;
            centreMin = Vector128.Min(centreMin, centre);
            centreMax = Vector128.Max(centreMax, centre);
        }

        if (end - start <= LeafSize)
        {
            _nodes[slot] = new Node(min, max, start, end - start);
            return;
        }

        // Split at the median along the widest spread of the shapes' centres.
        var spread = (centreMax - centreMin).AsVector3();
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = start; i < end; i++)
        {
            var s = _order[i];
            _keys[i] = (_shapeMin[s].GetElement(axis) + _shapeMax[s].GetElement(axis)) * 0.5f;
        }

        Array.Sort(_keys, _order, start, end - start);
        var middle = depth < MaxSurfaceSplitDepth ? SurfaceSplit(start, end) : start + (end - start) / 2;

        // Children sit side by side, so a node keeps only the index of the first.
        var left = _nodeCount;
        _nodeCount += 2;
        BuildNode(left, start, middle, depth + 1);
        BuildNode(left + 1, middle, end, depth + 1);
        _nodes[slot] = new Node(min, max, left, 0);
    }

    /// <summary>Below this depth the split follows the surface areas; deeper it halves, so the tree stays shallow enough for the stack.</summary>
    private const int MaxSurfaceSplitDepth = 36;

    /// <summary>
    /// The split of the sorted shapes _order[start..end) into two runs whose boxes have the least summed
    /// surface area weighted by their counts: what a ray pays on average to search both.
    /// </summary>
    private int SurfaceSplit(int start, int end)
    {
        var min = Vector128.Create(float.PositiveInfinity);
        var max = Vector128.Create(float.NegativeInfinity);
        for (var i = start; i < end - 1; i++)
        {
            var s = _order[i];
            min = Vector128.Min(min, _shapeMin[s]);
            max = Vector128.Max(max, _shapeMax[s]);
            _leftArea[i] = Area(min, max) * (i - start + 1);
        }

        var best = start + (end - start) / 2;
        var bestCost = float.PositiveInfinity;
        min = Vector128.Create(float.PositiveInfinity);
        max = Vector128.Create(float.NegativeInfinity);
        for (var i = end - 1; i > start; i--)
        {
            var s = _order[i];
            min = Vector128.Min(min, _shapeMin[s]);
            max = Vector128.Max(max, _shapeMax[s]);
            var cost = _leftArea[i - 1] + Area(min, max) * (end - i);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }

        return best;
    }

    private static float Area(Vector128<float> min, Vector128<float> max)
    {
        var size = (max - min).AsVector3();
        return size.X * size.Y + size.Y * size.Z + size.Z * size.X;
    }

    private void Reorder()
    {
        var count = _order.Length;
        var shapes = new RigidBodyShape[count];
        var colliders = new Collider[count];
        var mins = new Vector128<float>[count];
        var maxs = new Vector128<float>[count];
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

    /// <summary>
    /// A mesh triangle in world space, to skip the exact cast for triangles a ray plainly misses: both ends of
    /// the segment more than a millimetre on one side of its plane, or the crossing point more than a millimetre
    /// outside an edge. Anything closer goes to the exact cast, so rounding never drops a hit.
    /// </summary>
    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, float AB, float BC, float CA, bool Known)
    {
        private const float Tolerance = 1e-3f;

        public static Triangle Of(RigidBodyShape shape)
        {
            if (shape is not TriangleShape triangle)
            {
                return default;
            }

            triangle.GetWorldVertices(out var ja, out var jb, out var jc);
            var (a, b, c) = (ja.ToNumerics(), jb.ToNumerics(), jc.ToNumerics());
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (!(length > 1e-9f) || !float.IsFinite(length))
            {
                return default;
            }

            return new Triangle(a, b, c, normal / length, Vector3.Distance(a, b), Vector3.Distance(b, c), Vector3.Distance(c, a), true);
        }

        public bool SurelyMissed(Vector3 origin, Vector3 direction, float best)
        {
            if (!Known)
            {
                return false;
            }

            var start = Vector3.Dot(Normal, origin - A);
            var along = Vector3.Dot(Normal, direction);
            var end = start + along * MathF.Min(best, 1e6f);
            if ((start > Tolerance && end > Tolerance) || (start < -Tolerance && end < -Tolerance))
            {
                return true;
            }

            // Nearly along the plane: the crossing point is ill-defined, so leave it to the exact cast.
            if (MathF.Abs(along) < 1e-3f)
            {
                return false;
            }

            var point = origin + direction * (-start / along);
            return Vector3.Dot(Normal, Vector3.Cross(B - A, point - A)) < -Tolerance * AB
                || Vector3.Dot(Normal, Vector3.Cross(C - B, point - B)) < -Tolerance * BC
                || Vector3.Dot(Normal, Vector3.Cross(A - C, point - C)) < -Tolerance * CA;
        }
    }

    /// <summary>An inner node (Count 0: children at First and First + 1) or a leaf (shapes First .. First + Count − 1).</summary>
    private readonly record struct Node(Vector128<float> Min, Vector128<float> Max, int First, int Count);
}
