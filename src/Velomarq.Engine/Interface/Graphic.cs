using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Interface;

/// <summary>
/// Something an interface object draws in its rectangle: text, an image, a panel. It draws while enabled on an
/// object active in the hierarchy; with <see cref="RaycastTarget"/> it also takes pointer hits there.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits on this graphic count (and stop at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control on the same object sets for its state (hovered, pressed, disabled).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The image a control on the same object shows for its state in place of the graphic's own.</summary>
    public Texture? StateTexture { get; internal set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times the state tint.</summary>
    public Color DrawColor => Color * StateTint;

    /// <summary>The rectangle from the last layout, in screen pixels (top-left, y down): its own or its nearest parent's.</summary>
    public Rect ScreenRect => FindRectTransform()?.ScreenRect ?? default;

    /// <summary>The nearest <see cref="RectTransform"/> on this object or above it.</summary>
    public RectTransform? FindRectTransform() => SceneObject.GetComponentInParent<RectTransform>();
}
