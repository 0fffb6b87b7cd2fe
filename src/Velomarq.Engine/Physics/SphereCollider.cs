/*
 * Turns a radius and a local centre into one placed sphere shape; both setters store their value
 * before calling ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velomarq.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> at <see cref="Center"/>, scaled by the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated comparison also rejects NaN, which a plain value <= 0 test would let
            // through.
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere collider's radius must be finite and above 0.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, Quaternion rotation, Vector3 translation, List<RigidBodyShape> into)
    {
        var absolute = Vector3.Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; the floor keeps the radius above 0 at zero
        // scale.
        var radius = Math.Max(_radius * Math.Max(absolute.X, Math.Max(absolute.Y, absolute.Z)), 1e-4f);
        // The centre is scaled per axis with its sign, before rotating, so a negative scale
        // mirrors the offset.
        var offset = translation + Vector3.Transform(_center * scale, rotation);
        into.Add(new ColliderShape(this, new SphereShape(radius), offset.ToJitter(), rotation.ToJitterMatrix()));
    }
}
