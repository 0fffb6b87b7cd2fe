using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>A background for a group of interface objects: a colour, or an image stretched over the rectangle.</summary>
public sealed class Panel : Graphic
{
    public Panel() => Color = new Color(0.05f, 0.07f, 0.1f, 0.75f);

    public Texture? Background { get; set; }

    /// <summary>Round the corners by this many reference pixels (a plain colour only).</summary>
    public float CornerRadius { get; set; } = 8f;
}
