using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Physics;

/// <summary>The world's ray and line casts, and the wheels' own ray.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The first collider along a ray from <paramref name="origin"/> within <paramref name="maxDistance"/>, on a
    /// layer of <paramref name="layerMask"/>; triggers count when <paramref name="hitTriggers"/> (or, when null,
    /// <see cref="QueriesHitTriggers"/>) says so. A collider the ray starts inside is not seen.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, bool? hitTriggers = null)
    {
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            hit = default;
            return false;
        }

        var distance = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        return _rays.Cast(_staticColliders, _bodies, origin, direction / length, distance, layerMask, hitTriggers ?? QueriesHitTriggers, null, out hit);
    }

    /// <summary>The cast of <see cref="Raycast"/> made through Jitter's tree of every shape instead; tests hold the two equal.</summary>
    internal bool RaycastThroughTree(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit) =>
        _rays.CastThroughTree(_world.DynamicTree, origin, unitDirection, maxDistance, layerMask, hitTriggers, null, out hit);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>; distances are from <paramref name="from"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, bool? hitTriggers = null) =>
        Raycast(from, to - from, out hit, (to - from).Length(), layerMask, hitTriggers);

    /// <summary>
    /// <see cref="Linecast"/>, except that a collider <paramref name="from"/> lies inside is a hit at distance 0
    /// (a line cast alone looks through it): a probe that starts inside what it touches sees it.
    /// <paramref name="ignored"/> is a body not to be seen, such as the prober's own car.
    /// </summary>
    public bool LinecastFromInside(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = PhysicsLayers.DefaultRaycastLayers,
        bool? hitTriggers = null, RigidBody? ignored = null)
    {
        var triggers = hitTriggers ?? QueriesHitTriggers;
        if (_rays.Contains(_world.DynamicTree, from, layerMask, triggers, ignored, out var inside))
        {
            var along = to - from;
            var normal = along.LengthSquared() > 0f ? -Vector3.Normalize(along) : Axes.Up;
            hit = new RaycastHit(from, normal, 0f, inside!);
            return true;
        }

        var length = (to - from).Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            hit = default;
            return false;
        }

        return _rays.Cast(_staticColliders, _bodies, from, (to - from) / length, length, layerMask, triggers, ignored, out hit);
    }

    /// <summary>
    /// A wheel's ray: solid colliders on every layer, its own car left out. A ray exactly through a vertex or
    /// along an edge shared by mesh triangles can miss all of them, which would drop a parked car's wheel
    /// through the road; a miss is therefore tried once more from a point 1 mm aside.
    /// </summary>
    internal bool CastWheel(Vector3 origin, Vector3 unitDirection, float length, RigidBody car, out RaycastHit hit)
    {
        if (_rays.Cast(_staticColliders, _bodies, origin, unitDirection, length, PhysicsLayers.All, hitTriggers: false, car, out hit))
        {
            return true;
        }

        var aside = Vector3.Cross(unitDirection, WheelNudgeAxis);
        if (aside.LengthSquared() < 1e-6f)
        {
            aside = Vector3.Cross(unitDirection, Vector3.UnitX);
        }

        aside = Vector3.Normalize(aside) * 1e-3f;
        return _rays.Cast(_staticColliders, _bodies, origin + aside, unitDirection, length, PhysicsLayers.All, hitTriggers: false, car, out hit);
    }

    /// <summary>An axis in no grid's plane, so the nudge leaves both a vertex and the edges through it.</summary>
    private static readonly Vector3 WheelNudgeAxis = Vector3.Normalize(new Vector3(0.6f, 0.3f, 0.74f));
}
