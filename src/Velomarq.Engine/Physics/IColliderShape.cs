namespace Velomarq.Engine.Physics;

/// <summary>A Jitter shape made for one of our colliders; queries and contacts lead back to it through here.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
