using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Rendering;

/// <summary>
/// A text in the 3D world (a name tag over a car): drawn at its object's position, facing the viewer, with a
/// screen size that shrinks with distance. Hidden beyond <see cref="MaxDistance"/> and behind the camera.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of the letters in metres.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Offset from the object's position, in world metres.</summary>
    public Vector3 Offset { get; set; }

    public float MaxDistance { get; set; } = 80f;
}
