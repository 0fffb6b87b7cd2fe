/*
 * Draws the interface through Raylib from two sources, the canvases of the engine's event system
 * and a list of immediate-mode commands. DrawCanvases refreshes the layout, gathers one canvas's
 * graphics at a time, has their new images painted in parallel and draws them in collected order,
 * so a later graphic covers an earlier one. The focus ring and caret follow the last canvas and so
 * lie on top. Both paths share Fill and DrawImage and pass text to the TextDrawer.
 */
using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Interface;
using EngineColor = Velomarq.Engine.Rendering.Color;
using EngineTexture = Velomarq.Engine.Rendering.Texture;
using Image = Velomarq.Engine.Interface.Image;

namespace Velomarq.Desktop.Platform;

/// <summary>Draws the toolkit's canvases (panels, images, texts, the focused text input's caret) and the immediate-mode commands.</summary>
internal sealed class InterfaceRenderer(TextureCache textures, TextDrawer text)
{
    /// <summary>
    /// Cleared and refilled for each canvas. PaintNewImages reads it as well, so it must be filled
    /// before that call.
    /// </summary>
    private readonly List<Graphic> _graphics = [];
    private readonly List<EngineTexture> _unpainted = [];

    /// <summary>Draws every canvas in order; returns the number of graphics drawn.</summary>
    public int DrawCanvases(Engine.Engine engine)
    {
        var drawn = 0;
        // Must run first: Draw, the focus ring and the caret all place themselves by ScreenRect.
        engine.EventSystem.UpdateLayout();
        foreach (var canvas in engine.EventSystem.Canvases())
        {
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            PaintNewImages();
            foreach (var graphic in _graphics)
            {
                Draw(graphic, canvas.ScaleFactor);
                // Counts each collected graphic, even one that Fill skips as transparent or empty.
                drawn++;
            }
        }

        if (engine.EventSystem.Selected is { IsActiveAndEnabled: true } selected)
        {
            DrawFocusRing(selected);
        }

        if (engine.EventSystem.FocusedInput is { } input)
        {
            DrawCaret(input, engine);
        }

        return drawn;
    }

    /// <summary>
    /// Paints the images this canvas shows for the first time on all processors at once, before they are
    /// uploaded one by one: the garage's first frame waited for each in turn.
    /// </summary>
    private void PaintNewImages()
    {
        _unpainted.Clear();
        foreach (var graphic in _graphics)
        {
            // These patterns mirror the textured cases in Draw. A new textured graphic needs an
            // arm in both, or its image misses the parallel pass.
            var image = graphic switch
            {
                Image { DrawTexture: { } texture } => texture,
                Panel { Background: { } background } => background,
                _ => null,
            };
            // Contains lists an image shared by several graphics once, so two workers do not paint
            // the same one.
            if (image is not null && !textures.Has(image) && !_unpainted.Contains(image))
            {
                _unpainted.Add(image);
            }
        }

        if (_unpainted.Count > 1)
        {
            // The value is discarded; reading Pixels is what makes the image paint itself on a
            // worker thread.
            Parallel.ForEach(_unpainted, static image => _ = image.Pixels);
        }
    }

    public void DrawCommands(IReadOnlyList<GuiCommand> commands)
    {
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case GuiCommandKind.Fill:
                    Fill(command.Rect, command.Color, command.CornerRadius);
                    break;
                // A texture or text command without its content fails the guard and falls to
                // default, which draws nothing.
                case GuiCommandKind.Texture when command.Texture is { } image:
                    DrawImage(image, command.Rect, command.ScaleMode, command.Color);
                    break;
                case GuiCommandKind.Text when command.Text is { } value:
                    text.Draw(value, command.Rect, command.Alignment, command.FontSize, command.Color, command.Bold, command.WordWrap);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>
    /// ScaleToFit shrinks the target and ScaleAndCrop shrinks the source. A 200 × 100 image in a
    /// 100 × 100 rect has aspect 2 against 1: fitting gives a 100 × 50 target moved down 25,
    /// cropping takes the middle 100 × 100 from x = 50. Other modes stretch the whole image over
    /// the rect.
    /// </summary>
    public void DrawImage(EngineTexture image, Rect rect, ScaleMode mode, EngineColor tint)
    {
        var gpu = textures.Get(image);
        var source = new Rectangle(0, 0, image.Width, image.Height);
        var target = rect;
        var imageAspect = image.Aspect;
        // A rect without height takes the image's own aspect, which avoids dividing by zero.
        var rectAspect = rect.Height > 0 ? rect.Width / rect.Height : imageAspect;
        if (mode == ScaleMode.ScaleToFit)
        {
            target = imageAspect > rectAspect
                ? new Rect(rect.X, rect.Y + (rect.Height - rect.Width / imageAspect) / 2f, rect.Width, rect.Width / imageAspect)
                : new Rect(rect.X + (rect.Width - rect.Height * imageAspect) / 2f, rect.Y, rect.Height * imageAspect, rect.Height);
        }
        else if (mode == ScaleMode.ScaleAndCrop)
        {
            source = imageAspect > rectAspect
                ? new Rectangle((image.Width - image.Height * rectAspect) / 2f, 0, image.Height * rectAspect, image.Height)
                : new Rectangle(0, (image.Height - image.Width / rectAspect) / 2f, image.Width, image.Width / rectAspect);
        }

        Raylib.DrawTexturePro(gpu, source, target.ToRaylib(), Vector2.Zero, 0f, tint.ToRaylib());
    }

    private void Draw(Graphic graphic, float scale)
    {
        var rect = graphic.ScreenRect;
        var color = graphic.DrawColor;
        // Order matters: the textured Image and Panel cases must precede the plain ones, which
        // would otherwise match first. ScreenRect is used as it comes, so only the text and the
        // corner radius still need the scale.
        switch (graphic)
        {
            case Text label:
                text.Draw(label.Runs(), rect, label.Alignment, label.WordWrap, scale, label.Outline, graphic.StateTint, label.BestFit, label.AlignFigures);
                break;
            case Image image when image.DrawTexture is { } texture:
                DrawImage(texture, rect, image.PreserveAspect ? ScaleMode.ScaleToFit : ScaleMode.StretchToFill, color);
                break;
            case Image:
                Fill(rect, color, 0f);
                break;
            case Panel { Background: { } background }:
                DrawImage(background, rect, ScaleMode.StretchToFill, color);
                break;
            case Panel panel:
                Fill(rect, color, panel.CornerRadius * scale);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// A bright ring just outside the control the keyboard and gamepad act on, dark-edged so that it reads on
    /// light and dark backgrounds alike.
    /// </summary>
    private static void DrawFocusRing(Selectable selected)
    {
        if (selected.SceneObject.GetComponentInParent<RectTransform>() is not { } rect)
        {
            return;
        }

        var scale = selected.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // The minimums keep the ring visible on small canvases: scale 1 gives a thickness of 4 and
        // a gap of 5, scale 0.5 gives 3 and 3.
        var thick = MathF.Max(3f, 4f * scale);
        var gap = MathF.Max(3f, 5f * scale);
        var r = rect.ScreenRect;
        var ring = new Rect(r.X - gap - thick, r.Y - gap - thick, r.Width + 2f * (gap + thick), r.Height + 2f * (gap + thick));
        // Raylib takes roundness as a share of half the shorter side, so this asks for a radius of
        // 12 × scale. A ring 48 high at scale 1 gets 0.5.
        var roundness = Math.Clamp(24f * scale / MathF.Min(ring.Width, ring.Height), 0f, 1f);
        var edge = new Rect(ring.X - 1.5f, ring.Y - 1.5f, ring.Width + 3f, ring.Height + 3f);
        // The dark outline is thicker by 3 and must be drawn first, so that the bright one leaves
        // its rim showing.
        Raylib.DrawRectangleRoundedLinesEx(edge.ToRaylib(), roundness, 10, thick + 3f, new EngineColor(0f, 0f, 0f, 0.7f).ToRaylib());
        Raylib.DrawRectangleRoundedLinesEx(ring.ToRaylib(), roundness, 10, thick, new EngineColor(1f, 0.86f, 0.2f).ToRaylib());
    }

    private void DrawCaret(TextInput input, Engine.Engine engine)
    {
        if (input.TextComponent is not { } label)
        {
            return;
        }

        var scale = label.SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var size = label.FontSize * scale;
        var rect = label.ScreenRect;
        var measure = text.Fonts;
        // Measures the text before the index from the rect's left edge, so it fits a single line
        // that starts there. An index outside 0 to the length of Value throws.
        float X(int index) => rect.X + measure.Measure(input.Value[..index], size, label.Bold).X;
        // Centres a band 1.2 times the font size: size 20 in a rect 40 high gives a band of 24
        // that starts 8 down.
        var top = rect.Y + (rect.Height - size * 1.2f) / 2f;
        if (input.SelectionLength > 0)
        {
            var from = X(input.SelectionStart);
            var to = X(input.SelectionStart + input.SelectionLength);
            Raylib.DrawRectangleRec(new Rectangle(from, top, to - from, size * 1.2f), input.SelectionColor.ToRaylib());
        }

        // Blinks twice a second, shown right after every keystroke's frame.
        if (engine.Clock.Now % 1.0 < 0.6)
        {
            var x = X(input.Caret);
            Raylib.DrawRectangleRec(new Rectangle(x, top, MathF.Max(2f, size / 16f), size * 1.2f), input.CaretColor.ToRaylib());
        }
    }

    private static void Fill(Rect rect, EngineColor color, float cornerRadius)
    {
        // Leaving on an empty rect also keeps the division by the shorter side below from meeting
        // zero.
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (cornerRadius > 0f)
        {
            // Turns a radius into Raylib's share of half the shorter side: radius 10 on 100 × 40
            // gives 0.5, and 20 or more gives a full 1.
            var roundness = Math.Clamp(2f * cornerRadius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(rect.ToRaylib(), roundness, 8, color.ToRaylib());
        }
        else
        {
            Raylib.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());
        }
    }
}
