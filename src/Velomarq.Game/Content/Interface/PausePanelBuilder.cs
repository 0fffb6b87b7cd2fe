/*
 * Builds the pause screen once, hidden, and wires it to a PausePanel component that the race
 * interface passes on in its RaceControls. The build runs from back to front: a full-size screen
 * object, the dim over it, then a centred box with title, button rows and help line. Captions, key
 * hints and object names sit in parallel arrays, and the final wiring picks buttons and labels by
 * the same positions.
 */
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Content.Interface;

/// <summary>
/// The pause screen of the race interface: the race dimmed under a panel of six buttons (resume, camera,
/// sound, music, shadows, exit to the garage), each with its keys and gamepad buttons shown beside it. Made
/// last, so it lies over everything else; it keeps the focus to itself while shown.
/// </summary>
public static class PausePanelBuilder
{
    public const string ScreenName = "PauseScreen";

    private const float RowHeight = 54f;
    private const float RowGap = 8f;
    private const float Width = 520f;

    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color HintColor = new(0.85f, 0.9f, 1f, 0.85f);

    public static PausePanel Build(Engine.Engine engine, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var screen = InterfaceBuilder.CreateRect(root, ScreenName, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        // The scope sits on the screen object, the parent of the dim and the box, so it covers all
        // six buttons and goes inactive with them.
        screen.AddComponent<FocusScope>();
        // The dim takes the pointer, so nothing of the race below answers while paused.
        var dim = InterfaceBuilder.CreateRect(screen, "PauseDim", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().SceneObject.AddComponent<Panel>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        dim.CornerRadius = 0f;

        // The toggles' captions are replaced by the top bar's every frame while the panel shows.
        string[] captions = [Local.Text("RESUME"), Local.Text("CAMERA"), "SOUND ON", "MUSIC ON", "SHADOW ON", Local.Text("EXIT TO GARAGE")];
        // Captions, hints and names are read with one index, so a new row needs an entry in all
        // three, and a changed order must be carried into the wiring at the end.
        string[] hints = ["Esc  ·  Start", "C  ·  Y", "N", "M", "H", "Q  ·  Back"];
        string[] names = ["PauseResume", "PauseCamera", "PauseSound", "PauseMusic", "PauseShadow", "PauseExit"];
        // Six rows of 54 + 8 make 372; with 90 above for the title and 40 below, the box is 502
        // high.
        var height = 90f + captions.Length * (RowHeight + RowGap) + 40f;
        var box = InterfaceBuilder.CreatePanel(screen, "PausePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, height), new Color(0.05f, 0.07f, 0.13f, 0.94f));
        box.CornerRadius = 18f;
        var title = InterfaceBuilder.CreateText(box.SceneObject, "PauseTitle", "PAUSED", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(Width - 40f, 54f), 40, TextAnchor.MiddleCenter, Gold);
        title.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        title.Bold = true;

        var buttons = new Button[captions.Length];
        var labels = new Text[captions.Length];
        var image = engine.Resources.LoadImage("button_130");
        for (var i = 0; i < captions.Length; i++)
        {
            // Offsets run down from the box's top edge, and the top pivot set below makes y the
            // button's upper edge: the first row starts at -90, the sixth at -400 and ends at
            // -454, which leaves 48 for the help line.
            var y = -90f - i * (RowHeight + RowGap);
            var button = InterfaceBuilder.CreateButton(box.SceneObject, names[i], captions[i], new Vector2(0.5f, 1f), new Vector2(0f, y),
                new Vector2(Width - 60f, RowHeight), image, 22);
            button.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
            button.SceneObject.GetComponent<Image>()!.PreserveAspect = false;
            // The caption is the child named "Text" that CreateButton makes; the lookup relies on
            // that name.
            var label = button.SceneObject.FindChild("Text")!.GetComponent<Text>()!;
            label.Alignment = TextAnchor.MiddleLeft;
            label.SceneObject.GetComponent<RectTransform>()!.Stretch(18f);
            label.WordWrap = false;
            // The hint fills the same inset area as the caption; opposite alignments keep the two
            // apart on one line.
            var hint = InterfaceBuilder.CreateText(button.SceneObject, "Keys", hints[i], Vector2.Zero, Vector2.Zero, Vector2.Zero, 18, TextAnchor.MiddleRight, HintColor);
            hint.SceneObject.GetComponent<RectTransform>()!.Stretch(18f);
            hint.WordWrap = false;
            buttons[i] = button;
            labels[i] = label;
        }

        var help = InterfaceBuilder.CreateText(box.SceneObject, "PauseHelp", Local.Text(MenuTexts.PauseHelp), new Vector2(0.5f, 0f), new Vector2(0f, 12f),
            new Vector2(Width - 40f, 28f), 16, TextAnchor.MiddleCenter, HintColor);
        help.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // The last button is the exit, tinted to stand out from the others, so it must stay at the
        // end of the arrays.
        buttons[^1].SceneObject.GetComponent<Image>()!.Color = new Color(1f, 0.6f, 0.55f);
        IgnoreUiRaycastWhenInactive.AddTo(buttons);

        // The component goes on the root, not on the screen it controls, so hiding the screen does
        // not deactivate the object that carries it.
        var panel = root.AddComponent<PausePanel>();
        panel.Screen = screen;
        (panel.Resume, panel.Camera, panel.Sound, panel.Music, panel.Shadow, panel.Exit) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        (panel.SoundLabel, panel.MusicLabel, panel.ShadowLabel) = (labels[2], labels[3], labels[4]);
        screen.SetActive(false);
        return panel;
    }
}
