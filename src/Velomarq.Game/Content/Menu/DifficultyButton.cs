/*
 * Builds the garage's difficulty button on the given interface root and returns the chooser that
 * sits on it, already holding the caption text it works with.
 */
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using static Velomarq.Engine.Interface.InterfaceBuilder;

namespace Velomarq.Game.Content.Menu;

/// <summary>The difficulty button of the garage, top centre above the car, with its chooser.</summary>
public static class DifficultyButton
{
    public const string Name = "Difficulty";

    public static DifficultyChooser Build(SceneObject root, Texture? image)
    {
        var button = CreateButton(root, Name, "", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(520f, 90f), image);
        // Takes the button's own "Text" child when there is one and makes it only otherwise, so
        // the button never ends up with two labels.
        var caption = button.SceneObject.FindChild("Text")?.GetComponent<Text>()
            ?? CreateText(button.SceneObject, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 30);
        caption.SceneObject.GetComponent<RectTransform>()!.Stretch(6f);
        caption.Bold = true;
        var chooser = button.SceneObject.AddComponent<DifficultyChooser>();
        chooser.caption = caption;
        return chooser;
    }
}
