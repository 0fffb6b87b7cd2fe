using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Physics;

/// <summary>A shape of an object in the physics world; a trigger collider reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
