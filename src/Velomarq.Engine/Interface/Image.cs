using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>
/// Draws a texture in its rectangle, tinted by <see cref="Graphic.Color"/>; a plain coloured rectangle when it
/// has none. <see cref="PreserveAspect"/> fits the whole image inside, keeping its shape.
/// </summary>
public sealed class Image : Graphic
{
    public Texture? Texture { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Shows the image of that name from the engine's resources; false (and no image) when there is none.</summary>
    public bool SetImage(string name)
    {
        Texture = Engine.Resources.LoadImage(name);
        return Texture is not null;
    }

    /// <summary>The texture to draw now: the control state's, else its own.</summary>
    public Texture? DrawTexture => StateTexture ?? Texture;
}
