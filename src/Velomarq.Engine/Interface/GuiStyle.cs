using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>
/// How an immediate-mode control looks: its font size, text colour and alignment, and its background in the
/// normal, hovered and pressed states (a colour, or an image stretched over the rectangle). Sizes in pixels.
/// </summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 18;

    public Color TextColor { get; set; } = Color.White;

    public Color? HoverTextColor { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    public bool WordWrap { get; set; }

    /// <summary>Space between the rectangle's edge and the text, in pixels.</summary>
    public float Padding { get; set; } = 4f;

    public Color NormalBackground { get; set; } = Color.Clear;

    public Color HoverBackground { get; set; } = Color.Clear;

    public Color ActiveBackground { get; set; } = Color.Clear;

    public Texture? NormalImage { get; set; }

    public Texture? HoverImage { get; set; }

    public Texture? ActiveImage { get; set; }

    public float CornerRadius { get; set; } = 6f;

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}
