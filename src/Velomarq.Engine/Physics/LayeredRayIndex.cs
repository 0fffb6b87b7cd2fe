using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velomarq.Engine.Physics;

/// <summary>
/// The static shapes for ray casts, in one <see cref="StaticRayIndex"/> per layer, so that a cast searches only
/// the layers its mask takes. A computer car's probes look past the road and the land (thousands of triangles
/// on one layer) for barriers and cars; in a single tree they still walked the road's branches. A ray whose
/// mask takes several layers searches each of their trees in turn, carrying the nearest hit from one to the
/// next, so the answer is the nearest hit of all of them.
/// </summary>
internal sealed class LayeredRayIndex
{
    private readonly List<(int Layer, StaticRayIndex Index)> _trees = [];
    private readonly List<Collider> _scratch = [];

    /// <summary>True when the static geometry or a static collider's layer changed since the trees were built.</summary>
    public bool IsStale { get; private set; } = true;

    /// <summary>Shapes in all trees.</summary>
    public int Count { get; private set; }

    public void Invalidate() => IsStale = true;

    public void Build(List<Collider> staticColliders)
    {
        _trees.Clear();
        Count = 0;
        for (var layer = 0; layer < 32; layer++)
        {
            _scratch.Clear();
            foreach (var collider in staticColliders)
            {
                if (collider.SceneObject.Layer == layer)
                {
                    _scratch.Add(collider);
                }
            }

            if (_scratch.Count == 0)
            {
                continue;
            }

            var index = new StaticRayIndex();
            index.Build(_scratch);
            _trees.Add((layer, index));
            Count += index.Count;
        }

        _scratch.Clear();
        IsStale = false;
    }

    /// <summary>Lowers <paramref name="best"/> to the nearest accepted hit closer than it in the trees of the layers of <paramref name="layerMask"/>.</summary>
    public void Cast(Vector3 origin, Vector3 direction, int layerMask, Func<Collider, bool> accepts, ref float best, ref RigidBodyShape? shapeHit, ref JVector normalHit)
    {
        for (var t = 0; t < _trees.Count; t++)
        {
            var (layer, index) = _trees[t];
            if ((layerMask & (1 << layer)) != 0)
            {
                index.Cast(origin, direction, accepts, ref best, ref shapeHit, ref normalHit);
            }
        }
    }
}
