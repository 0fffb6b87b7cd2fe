using System.Numerics;

namespace Velomarq.Engine.Physics;

/// <summary>The first collider a ray or line cast met: where, the surface normal there, and how far from the start.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
