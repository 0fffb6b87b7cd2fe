using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Rendering;

/// <summary>A view into the scene from its object's transform, looking along the object's forward (−Z).</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.1f;

    public float FarPlane { get; set; } = 1000f;

    /// <summary>The camera drawn from when several exist: the highest depth wins.</summary>
    public int Depth { get; set; }
}
