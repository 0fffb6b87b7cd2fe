using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velomarq.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in its object's local space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Edge lengths in the object's local units; each must be above 0.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size must be finite and above 0 on every axis.");
            }

            _size = value;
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
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        var offset = translation + Vector3.Transform(_center * scale, rotation);
        into.Add(new ColliderShape(this, new BoxShape(size.ToJitter()), offset.ToJitter(), rotation.ToJitterMatrix()));
    }
}
