/*
 * Builds ready-made interface objects under a given parent and hands back the main component of
 * each, so callers can adjust it further. CreateCanvas makes the object the others go below;
 * CreateRect creates and places a child, and the remaining methods start from it and add their
 * graphic or control. Buttons and text inputs also call CreateText for their labels, then stretch
 * those over the control. Nothing is kept between calls.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Interface;

/// <summary>
/// Makes the usual interface objects with their components wired: a canvas, panels, labels, images, buttons
/// with a caption, a text input with its text and placeholder. Every object gets a <see cref="RectTransform"/>
/// placed at an anchor of its parent (see <see cref="RectTransform.Place"/>).
/// </summary>
public static class InterfaceBuilder
{
    public static Canvas CreateCanvas(Engine engine, string name = "Canvas", Vector2? referenceResolution = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(name);
        var canvas = root.AddComponent<Canvas>();
        // Null leaves the resolution that Canvas starts with.
        if (referenceResolution is { } reference)
        {
            canvas.ReferenceResolution = reference;
        }

        return canvas;
    }

    /// <summary>An empty object with a rectangle at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform CreateRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Engine.CreateObject(name, parent);
        // Place is given no pivot, so the pivot equals the anchor and a corner anchor aligns the
        // matching corner. In an 800×600 parent, anchor (1, 1), position (-10, -10) and size (100,
        // 40) cover x 690 to 790 and y 550 to 590.
        return node.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    public static Panel CreatePanel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var panel = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Panel>();
        // Null keeps the translucent dark colour set by the Panel constructor.
        if (color is { } c)
        {
            panel.Color = c;
        }

        return panel;
    }

    public static Text CreateText(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.White;
        return text;
    }

    public static Image CreateImage(SceneObject parent, string name, Texture? texture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = CreateRect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Texture = texture;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A button: an image (the given texture, else a plain colour) with a caption child "Text".</summary>
    public static Button CreateButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Texture? texture = null, int fontSize = 26, Action? onClick = null)
    {
        var node = CreateRect(parent, name, anchor, position, size).SceneObject;
        var background = node.AddComponent<Image>();
        background.Texture = texture;
        // The fill colour is set only without a texture; otherwise the image keeps its own colour.
        if (texture is null)
        {
            background.Color = new Color(0.18f, 0.38f, 0.8f, 0.95f);
        }

        // An empty caption creates no "Text" child, so code that looks for one must allow for its
        // absence.
        if (caption.Length > 0)
        {
            var label = CreateText(node, "Text", caption, Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize);
            // Stretch overwrites the zero placement passed above. An inset of 6 gives a size delta
            // of -12, so a 200×50 button leaves 188×38 for its caption.
            label.SceneObject.GetComponent<RectTransform>()!.Stretch(6f);
            label.Bold = true;
            label.BestFit = true;
        }

        var button = node.AddComponent<Button>();
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }

        return button;
    }

    /// <summary>A text input on a dark box, with children "Text" and "Placeholder".</summary>
    public static TextInput CreateTextInput(SceneObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 26, int characterLimit = 0)
    {
        var node = CreateRect(parent, name, anchor, position, size).SceneObject;
        var box = node.AddComponent<Image>();
        box.Color = new Color(0.08f, 0.09f, 0.12f, 0.9f);
        var hint = CreateText(node, "Placeholder", placeholder, Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.45f));
        hint.SceneObject.GetComponent<RectTransform>()!.Stretch(10f);
        hint.WordWrap = false;
        // Left alignment matters for the caret: TextInput.IndexAt measures pointer positions from
        // the label's left edge.
        var text = CreateText(node, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize, TextAnchor.MiddleLeft);
        text.SceneObject.GetComponent<RectTransform>()!.Stretch(10f);
        text.WordWrap = false;
        // A Selectable without a set target tints the first graphic on its own object, which is
        // the box added earlier, not the child labels.
        var input = node.AddComponent<TextInput>();
        // Assigned outright because the fallback in TextInput searches the children for a Text,
        // and there are two here.
        input.TextComponent = text;
        input.PlaceholderComponent = hint;
        input.CharacterLimit = characterLimit;
        return input;
    }
}
