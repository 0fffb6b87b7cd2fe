using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a material. Drawn only while enabled on an active object;
/// <see cref="CastShadows"/> puts it into the shadow pass when shadows are on.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;
}
