using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Interface;

/// <summary>
/// Turns this frame's pointer, touches and keys into the interface's hover, press, click and focus. The
/// backend calls <see cref="Update"/> once a frame after reading the input and before the frame runs, so click
/// listeners run between frames. A pointer reaches the topmost live graphic under it (later canvases and later
/// siblings are on top) whose hit filters all agree, and from there the nearest control on it or above it; a
/// hit graphic without a control swallows the press.
/// </summary>
public sealed class EventSystem
{
    private const int MouseId = -1;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private bool _canvasesChanged = true;
    private readonly List<Graphic> _graphics = [];
    private readonly List<Selectable> _selectables = [];
    private readonly Dictionary<int, Selectable?> _pressed = [];
    private Selectable? _hovered;

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>Measures texts for caret placement and automatic layout; the backend sets its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The control the keyboard acts on: reached by Tab or the arrows, or a text input being edited.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The text input that takes the typed characters, if one is focused.</summary>
    public TextInput? FocusedInput => Selected as TextInput is { IsFocused: true } input ? input : null;

    /// <summary>Whether the mouse was over a graphic that takes hits at the last update.</summary>
    public bool PointerOverInterface { get; private set; }

    /// <summary>Lays out every canvas for the engine's screen size.</summary>
    public void UpdateLayout()
    {
        CollectCanvases();
        foreach (var canvas in _canvases)
        {
            canvas.UpdateLayout(_engine.Screen.Width, _engine.Screen.Height);
        }
    }

    /// <summary>Live canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases()
    {
        CollectCanvases();
        return _canvases;
    }

    /// <summary>Lays out, then dispatches the pointer, the touches and the keys of <see cref="Engine.Input"/>.</summary>
    public void Update()
    {
        UpdateLayout();
        if (Selected is { } selected && (!selected.IsActiveAndEnabled || !selected.Interactable))
        {
            Select(null);
        }

        var input = _engine.Input;
        var hovered = DispatchMouse(input.Pointer, input.Keys.Shift);
        DispatchTouches(input.DeviceTouches);
        SetHovered(hovered);
        RefreshPressed();
        DispatchKeys(input);
    }

    /// <summary>Makes <paramref name="target"/> the selected control (null: none); a text input gets the focus.</summary>
    public void Select(Selectable? target)
    {
        if (Selected == target)
        {
            return;
        }

        switch (Selected)
        {
            case TextInput input:
                input.SetFocused(false);
                break;
            case { } previous:
                previous.SetSelected(false);
                break;
        }

        Selected = target;
        switch (target)
        {
            case TextInput input:
                input.SetFocused(true);
                input.SelectAll();
                break;
            case { } next:
                next.SetSelected(true);
                break;
        }
    }

    /// <summary>The graphics that take a hit at <paramref name="screenPoint"/> (top-left pixels), topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> hits)
    {
        CollectGraphics();
        var bottomLeft = new Vector2(screenPoint.X, _engine.Screen.Height - screenPoint.Y);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var graphic = _graphics[i];
            if (graphic.RaycastTarget && graphic.ScreenRect.Contains(screenPoint) && FiltersAgree(graphic, bottomLeft))
            {
                hits.Add(graphic);
            }
        }
    }

    /// <summary>The topmost graphic that takes a hit at <paramref name="screenPoint"/>, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        RaycastAll(screenPoint, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>The control a pointer at <paramref name="screenPoint"/> reaches, or none.</summary>
    public Selectable? ControlAt(Vector2 screenPoint) => Raycast(screenPoint) is { } hit ? ControlOf(hit.SceneObject) : null;

    private Selectable? DispatchMouse(PointerState pointer, bool shift)
    {
        PointerOverInterface = false;
        if (!pointer.Present)
        {
            _pressed.Remove(MouseId);
            return null;
        }

        var hit = Raycast(pointer.Position);
        PointerOverInterface = hit is not null;
        var under = hit is null ? null : ControlOf(hit.SceneObject);
        if (pointer.WasPressed(MouseButton.Left))
        {
            Press(MouseId, under, pointer.Position, shift);
        }
        else if (pointer.IsDown(MouseButton.Left) && _pressed.GetValueOrDefault(MouseId) is { } dragged)
        {
            dragged.OnPointerDrag(pointer.Position);
        }

        if (pointer.WasReleased(MouseButton.Left))
        {
            Release(MouseId, under);
        }

        return under;
    }

    private void DispatchTouches(IReadOnlyList<Touch> touches)
    {
        foreach (var touch in touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch.FingerId, ControlAt(touch.ScreenPosition), touch.ScreenPosition, false);
                    break;
                case TouchPhase.Moved when _pressed.GetValueOrDefault(touch.FingerId) is { } dragged:
                    dragged.OnPointerDrag(touch.ScreenPosition);
                    break;
                case TouchPhase.Ended:
                    Release(touch.FingerId, ControlAt(touch.ScreenPosition));
                    break;
                case TouchPhase.Canceled:
                    _pressed.Remove(touch.FingerId);
                    break;
                default:
                    break;
            }
        }
    }

    private void Press(int pointerId, Selectable? target, Vector2 position, bool shift)
    {
        if (target is { Interactable: true })
        {
            _pressed[pointerId] = target;
            if (target is TextInput input)
            {
                Select(input);
                input.OnPointerDown(position, shift);
            }
            else
            {
                Select(null);
            }
        }
        else
        {
            _pressed.Remove(pointerId);
            Select(null);
        }
    }

    private void Release(int pointerId, Selectable? under)
    {
        if (_pressed.Remove(pointerId, out var pressed) && pressed is Button button && pressed == under)
        {
            button.Click();
        }
    }

    private void SetHovered(Selectable? hovered)
    {
        if (_hovered == hovered)
        {
            return;
        }

        var previous = _hovered;
        _hovered = hovered;
        previous?.SetPointerState(false, IsHeld(previous));
    }

    private void RefreshPressed()
    {
        CollectSelectables();
        foreach (var selectable in _selectables)
        {
            var held = IsHeld(selectable);
            var hovered = selectable == _hovered;
            if (selectable.IsHovered != hovered || selectable.IsPressed != held)
            {
                selectable.SetPointerState(hovered, held);
            }
        }
    }

    // Pressed shows only while the pressing pointer is still over the control, as a click would land there.
    private bool IsHeld(Selectable selectable)
    {
        foreach (var (id, pressed) in _pressed)
        {
            if (pressed == selectable && (id != MouseId || _hovered == selectable))
            {
                return true;
            }
        }

        return false;
    }

    private void DispatchKeys(InputState input)
    {
        var keys = input.Keys;
        if (FocusedInput is { } editing)
        {
            if (keys.WasPressed(Key.Tab))
            {
                Navigate(keys.Shift ? -1 : 1, null);
                return;
            }

            if (!editing.HandleKeys(keys, input.Clipboard))
            {
                Select(null);
            }

            return;
        }

        var pad = input.Gamepad;
        Vector2? direction = null;
        if (keys.WasPressed(Key.Left) || pad.WasPressed(GamepadButton.DPadLeft))
        {
            direction = new Vector2(-1, 0);
        }
        else if (keys.WasPressed(Key.Right) || pad.WasPressed(GamepadButton.DPadRight))
        {
            direction = new Vector2(1, 0);
        }
        else if (keys.WasPressed(Key.Up) || pad.WasPressed(GamepadButton.DPadUp))
        {
            direction = new Vector2(0, -1);
        }
        else if (keys.WasPressed(Key.Down) || pad.WasPressed(GamepadButton.DPadDown))
        {
            direction = new Vector2(0, 1);
        }

        if (keys.WasPressed(Key.Tab))
        {
            Navigate(keys.Shift ? -1 : 1, null);
        }
        else if (direction is { } d)
        {
            Navigate(0, d);
        }

        var submit = keys.WasPressed(Key.Enter) || keys.WasPressed(Key.KeypadEnter) || keys.WasPressed(Key.Space)
            || pad.WasPressed(GamepadButton.A);
        if (submit && Selected is { IsActiveAndEnabled: true, Interactable: true } selected && ActiveScope() is var scope
            && (scope is null || scope.Holds(selected)))
        {
            selected.OnSubmitted();
        }
    }

    /// <summary>Moves the selection by <paramref name="step"/> in drawing order, or to the nearest control in <paramref name="direction"/> (screen pixels, y down).</summary>
    private void Navigate(int step, Vector2? direction)
    {
        CollectSelectables();
        var scope = ActiveScope();
        var candidates = _selectables.FindAll(s => IsNavigable(s) && (scope is null || scope.Holds(s)));
        if (candidates.Count == 0)
        {
            return;
        }

        var current = Selected is not null ? candidates.IndexOf(Selected) : -1;
        if (current < 0)
        {
            Select(step < 0 ? candidates[^1] : candidates[0]);
            return;
        }

        if (direction is not { } d)
        {
            Select(candidates[((current + step) % candidates.Count + candidates.Count) % candidates.Count]);
            return;
        }

        var from = RectOf(candidates[current]).Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == candidates[current])
            {
                continue;
            }

            var offset = RectOf(candidate).Center - from;
            var along = Vector2.Dot(offset, d);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs(Vector2.Dot(offset, new Vector2(-d.Y, d.X)));
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            Select(best);
        }
    }

    /// <summary>The live focus scope made last, or none.</summary>
    public FocusScope? ActiveScope()
    {
        FocusScope? last = null;
        foreach (var scope in _engine.FindComponents<FocusScope>())
        {
            if (scope.IsActiveAndEnabled)
            {
                last = scope;
            }
        }

        return last;
    }

    private static bool IsNavigable(Selectable selectable) =>
        selectable is { IsActiveAndEnabled: true, Interactable: true, Navigable: true }
        && selectable.SceneObject.GetComponentInParent<Canvas>() is { KeyboardNavigation: true };

    private static Rect RectOf(Selectable selectable) => selectable.SceneObject.GetComponentInParent<RectTransform>()?.ScreenRect ?? default;

    private static Selectable? ControlOf(SceneObject node)
    {
        for (var o = node; o is not null; o = o.Parent)
        {
            foreach (var component in o.Components)
            {
                if (component is Selectable { IsActiveAndEnabled: true } control)
                {
                    return control;
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static bool FiltersAgree(Graphic graphic, Vector2 bottomLeftPoint)
    {
        for (var o = graphic.SceneObject; o is not null; o = o.Parent)
        {
            foreach (var component in o.Components)
            {
                if (component is IHitFilter filter && component.Enabled && !filter.IsRaycastLocationValid(bottomLeftPoint, null))
                {
                    return false;
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>
    /// Says the live canvases or their places in the hierarchy may have changed: a canvas was enabled or disabled,
    /// its sort order set, or an object moved to another parent.
    /// </summary>
    internal void CanvasesChanged() => _canvasesChanged = true;

    // Walking the whole hierarchy every frame for the few canvases was a tenth of a headless race; the list is
    // collected again only after something that can change it.
    private void CollectCanvases()
    {
        if (!_canvasesChanged)
        {
            return;
        }

        _canvasesChanged = false;
        _canvases.Clear();
        _canvases.AddRange(_engine.FindComponents<Canvas>());
        // A canvas inside another is drawn as part of the outer one.
        _canvases.RemoveAll(static c => !c.IsActiveAndEnabled || c.SceneObject.Parent?.GetComponentInParent<Canvas>() is not null);
        // Stable: equal sort orders keep the order the objects were made in.
        var ordered = _canvases.OrderBy(static c => c.SortOrder).ToList();
        _canvases.Clear();
        _canvases.AddRange(ordered);
    }

    private void CollectGraphics()
    {
        _graphics.Clear();
        foreach (var canvas in _canvases)
        {
            canvas.CollectGraphics(_graphics);
        }
    }

    private void CollectSelectables()
    {
        _selectables.Clear();
        foreach (var canvas in _canvases)
        {
            canvas.SceneObject.GetComponentsInChildren(_selectables);
        }
    }
}
