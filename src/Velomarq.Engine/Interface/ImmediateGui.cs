using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>
/// The immediate-mode interface, used from a component's <c>OnInterfacePass</c> hook: every call records drawing
/// commands (<see cref="Commands"/>) in screen pixels with the origin at the top-left corner, y downwards.
/// <see cref="Button(Rect, GuiContent, GuiStyle?)"/> answers true in the frame in which a press that began on it
/// is released over it. <see cref="Color"/> tints everything drawn after it is set. The tint, the skin and
/// the automatic layout start afresh at every pass.
/// </summary>
public sealed class ImmediateGui
{
    private readonly Engine _engine;
    private readonly List<GuiCommand> _commands = [];
    private int _controlId;
    private int _hotControl = -1;
    private float _layoutY;

    internal ImmediateGui(Engine engine) => _engine = engine;

    /// <summary>Tint multiplied into every image, text and background drawn after it is set.</summary>
    public Color Color { get; set; } = Color.White;

    public GuiSkin Skin { get; set; } = GuiSkin.Default();

    /// <summary>What the current (or last) pass drew, in order.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>True while the pass runs; the calls record nothing outside it.</summary>
    public bool InPass { get; private set; }

    /// <summary>Where the next automatically placed control goes: a column at the top-left corner.</summary>
    public Vector2 LayoutOrigin { get; set; } = new(10f, 10f);

    /// <summary>Draws <paramref name="image"/> in <paramref name="rect"/>; nothing when there is no image.</summary>
    public void DrawTexture(Rect rect, Texture? image, ScaleMode scaleMode = ScaleMode.StretchToFill, bool alphaBlend = true)
    {
        if (image is null || !InPass)
        {
            return;
        }

        var tint = alphaBlend ? Color : Color.WithAlpha(1f);
        _commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, tint, image, scaleMode));
    }

    public void Label(Rect rect, string text, GuiStyle? style = null) => Draw(rect, new GuiContent(text), style ?? Skin.Label, false, false);

    /// <summary>An image shown fitted inside the rectangle.</summary>
    public void Label(Rect rect, Texture image, GuiStyle? style = null) => Draw(rect, new GuiContent(null, image), style ?? Skin.Label, false, false);

    public void Box(Rect rect, string text, GuiStyle? style = null) => Draw(rect, new GuiContent(text), style ?? Skin.Box, false, false);

    public bool Button(Rect rect, string text, GuiStyle? style = null) => Button(rect, new GuiContent(text), style);

    public bool Button(Rect rect, Texture image, GuiStyle? style = null) => Button(rect, new GuiContent(null, image), style);

    /// <summary>A button; true in the frame its click completes.</summary>
    public bool Button(Rect rect, GuiContent content, GuiStyle? style = null)
    {
        if (!InPass)
        {
            return false;
        }

        var id = _controlId++;
        var (hover, pressedNow, releasedNow, held) = PointerOver(rect);
        if (pressedNow)
        {
            _hotControl = id;
        }

        var clicked = releasedNow && _hotControl == id;
        if (releasedNow && _hotControl == id)
        {
            _hotControl = -1;
        }

        Draw(rect, content, style ?? Skin.Button, hover, held && _hotControl == id);
        return clicked;
    }

    /// <summary>A button placed below the previous automatically placed control, as wide as its text.</summary>
    public bool LayoutButton(string text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        return Button(NextLayoutRect(text, style), text, style);
    }

    /// <summary>A label placed below the previous automatically placed control.</summary>
    public void LayoutLabel(string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        Label(NextLayoutRect(text, style), text, style);
    }

    // One default skin for every pass, so a frame allocates nothing; a component that wants another look sets
    // a skin of its own rather than changing this one.
    private readonly GuiSkin _defaultSkin = GuiSkin.Default();

    internal void BeginPass()
    {
        _commands.Clear();
        _controlId = 0;
        _layoutY = 0f;
        Color = Color.White;
        Skin = _defaultSkin;
        InPass = true;
    }

    internal void EndPass()
    {
        InPass = false;
        if (!_engine.Input.Pointer.IsDown(MouseButton.Left) && !AnyDeviceTouchDown())
        {
            _hotControl = -1;
        }
    }

    private Rect NextLayoutRect(string text, GuiStyle style)
    {
        var size = _engine.EventSystem.TextMeasurer.Measure(text, style.FontSize, style.Bold);
        var rect = new Rect(LayoutOrigin.X, LayoutOrigin.Y + _layoutY, size.X + 2f * style.Padding + 8f, size.Y + 2f * style.Padding);
        _layoutY += rect.Height + 4f;
        return rect;
    }

    private (bool Hover, bool PressedNow, bool ReleasedNow, bool Held) PointerOver(Rect rect)
    {
        var pointer = _engine.Input.Pointer;
        var hover = pointer.Present && rect.Contains(pointer.Position);
        var pressed = hover && pointer.WasPressed(MouseButton.Left);
        var released = hover && pointer.WasReleased(MouseButton.Left);
        var held = hover && pointer.IsDown(MouseButton.Left);
        foreach (var touch in _engine.Input.DeviceTouches)
        {
            if (!rect.Contains(touch.ScreenPosition))
            {
                continue;
            }

            pressed |= touch.Phase == TouchPhase.Began;
            released |= touch.Phase == TouchPhase.Ended;
            held |= touch.IsDown;
        }

        return (hover, pressed, released, held);
    }

    private bool AnyDeviceTouchDown()
    {
        foreach (var touch in _engine.Input.DeviceTouches)
        {
            if (touch.IsDown)
            {
                return true;
            }
        }

        return false;
    }

    private void Draw(Rect rect, GuiContent content, GuiStyle style, bool hover, bool active)
    {
        if (!InPass)
        {
            return;
        }

        var background = active ? style.ActiveBackground : hover ? style.HoverBackground : style.NormalBackground;
        var backgroundImage = (active ? style.ActiveImage : null) ?? (hover ? style.HoverImage : null) ?? style.NormalImage;
        if (backgroundImage is not null)
        {
            _commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, Color, backgroundImage));
        }
        else if (background.A > 0f)
        {
            _commands.Add(new GuiCommand(GuiCommandKind.Fill, rect, background * Color, CornerRadius: style.CornerRadius));
        }

        if (content.Image is { } image)
        {
            _commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, Color, image, ScaleMode.ScaleToFit));
        }

        if (!string.IsNullOrEmpty(content.Text))
        {
            var inner = new Rect(rect.X + style.Padding, rect.Y + style.Padding, Math.Max(0f, rect.Width - 2f * style.Padding), Math.Max(0f, rect.Height - 2f * style.Padding));
            var textColor = (hover ? style.HoverTextColor : null) ?? style.TextColor;
            _commands.Add(new GuiCommand(GuiCommandKind.Text, inner, textColor * Color, Text: content.Text, FontSize: style.FontSize,
                Alignment: style.Alignment, Bold: style.Bold, WordWrap: style.WordWrap));
        }
    }
}
