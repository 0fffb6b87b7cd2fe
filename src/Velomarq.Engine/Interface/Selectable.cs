using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Interface;

/// <summary>
/// An interface control that the pointer and the keyboard reach: it shows its state (normal, hovered,
/// pressed, selected by the keyboard, not interactable) by tinting its target graphic or by swapping its image.
/// The pointer reaches it through any graphic on its object or below it.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    /// <summary>False: the control ignores the pointer and the keyboard and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshState();
        }
    }

    /// <summary>The graphic that shows the state; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.9f, 0.93f, 1f);

    public Color PressedColor { get; set; } = new(0.7f, 0.72f, 0.78f);

    public Color SelectedColor { get; set; } = new(0.85f, 0.92f, 1f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Images shown by an <see cref="Image"/> target in place of its own; null keeps its own.</summary>
    public Texture? HighlightedTexture { get; set; }

    public Texture? PressedTexture { get; set; }

    public Texture? DisabledTexture { get; set; }

    /// <summary>Reached by Tab, the arrows and the gamepad when its canvas allows keyboard navigation.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    public bool IsSelected { get; private set; }

    public SelectableState State { get; private set; }

    internal void SetPointerState(bool hovered, bool pressed)
    {
        IsHovered = hovered;
        IsPressed = pressed;
        RefreshState();
    }

    internal void SetSelected(bool selected)
    {
        IsSelected = selected;
        RefreshState();
    }

    /// <summary>Called by the dispatch when a pointer goes down on the control; the position is in screen pixels.</summary>
    internal virtual void OnPointerDown(System.Numerics.Vector2 screenPosition, bool shift)
    {
    }

    internal virtual void OnPointerDrag(System.Numerics.Vector2 screenPosition)
    {
    }

    /// <summary>A press released over the control, or Enter/Space/A on the selected control.</summary>
    internal virtual void OnSubmitted()
    {
    }

    protected internal override void OnCreated() => RefreshState();

    protected internal override void OnDisabled() => SetPointerState(false, false);

    protected Graphic? ResolveTarget() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    private void RefreshState()
    {
        State = !_interactable ? SelectableState.Disabled
            : IsPressed ? SelectableState.Pressed
            : IsHovered ? SelectableState.Highlighted
            : IsSelected ? SelectableState.Selected
            : SelectableState.Normal;
        if (SceneObject is null || ResolveTarget() is not { } target)
        {
            return;
        }

        (target.StateTint, target.StateTexture) = State switch
        {
            SelectableState.Disabled => (DisabledColor, DisabledTexture),
            SelectableState.Pressed => (PressedColor, PressedTexture ?? HighlightedTexture),
            SelectableState.Highlighted => (HighlightedColor, HighlightedTexture),
            SelectableState.Selected => (SelectedColor, HighlightedTexture),
            _ => (NormalColor, (Texture?)null),
        };
    }

    /// <summary>Whether <paramref name="node"/> is this control's object or below it.</summary>
    internal bool Owns(SceneObject node)
    {
        for (var o = node; o is not null; o = o.Parent)
        {
            if (o == SceneObject)
            {
                return true;
            }
        }

        return false;
    }
}
