using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward (−Z). The first live one is used.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;
}
