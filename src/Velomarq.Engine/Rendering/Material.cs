namespace Velomarq.Engine.Rendering;

/// <summary>How a mesh's surface looks: a colour multiplied with the vertex colours, lit by the sun unless unlit.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Material()
        : this(Color.White)
    {
    }

    public Color Color { get; set; }

    /// <summary>Multiply by the mesh's vertex colours (when it has them); off draws the material colour alone.</summary>
    public bool UseVertexColors { get; set; } = true;

    /// <summary>Drawn at full colour, ignoring the light (skid marks, glowing signs).</summary>
    public bool Unlit { get; set; }
}
