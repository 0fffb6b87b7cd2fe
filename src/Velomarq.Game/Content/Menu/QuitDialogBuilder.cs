/*
 * Builds an always-visible quit button and, after it, a hidden full-size screen holding a dim
 * layer, a titled panel and two answer buttons. Build wires the clicks: the small button calls
 * QuitDialog.Open, the stay button calls Close, and the panel's quit button calls the engine's
 * Quit. Escape reaches the dialog only through MenuShortcuts.Quit, which Build leaves unset, so
 * the returned dialog has to be assigned there.
 */
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Content.Menu;

/// <summary>The quit question's objects on the garage canvas, made last so that they lie over the garage.</summary>
public static class QuitDialogBuilder
{
    public const string ScreenName = "QuitScreen";

    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color HintColor = new(0.85f, 0.9f, 1f, 0.85f);

    public const string ButtonName = "QuitGame";

    /// <summary>The question, and a small quit button at the top for a player with a mouse, who has no Escape in hand.</summary>
    public static QuitDialog Build(SceneObject root, Texture? wide)
    {
        ArgumentNullException.ThrowIfNull(root);
        var open = InterfaceBuilder.CreateButton(root, ButtonName, "QUIT", new Vector2(1f, 1f), new Vector2(-470f, -45f), new Vector2(180f, 70f), wide, 30);
        // CreateButton has to give the button a child named "Text" that carries a Text component;
        // without it the lookup throws here.
        LocalCaption.Attach(open.SceneObject.FindChild("Text")!.GetComponent<Text>()!, "QUIT");
        var screen = InterfaceBuilder.CreateRect(root, ScreenName, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().SceneObject;
        screen.AddComponent<FocusScope>();
        var dim = InterfaceBuilder.CreateRect(screen, "QuitDim", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().SceneObject.AddComponent<Panel>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        dim.CornerRadius = 0f;
        var box = InterfaceBuilder.CreatePanel(screen, "QuitPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 330f), new Color(0.05f, 0.07f, 0.13f, 0.96f));
        box.CornerRadius = 24f;
        var title = InterfaceBuilder.CreateText(box.SceneObject, "QuitTitle", "QUIT VELOMARQ?", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 80f), 56,
            TextAnchor.MiddleCenter, Gold);
        title.Bold = true;
        LocalCaption.Attach(title, "QUIT VELOMARQ?");
        var quit = DialogButton(box.SceneObject, "Quit", "QUIT", "Enter", -180f, wide);
        var stay = DialogButton(box.SceneObject, "Stay", "STAY", "Esc", 180f, wide);

        // The component sits on root, not on the screen, so hiding the screen does not deactivate
        // the dialog that must open it again.
        var dialog = root.AddComponent<QuitDialog>();
        dialog.Screen = screen;
        dialog.QuitButton = quit;
        dialog.StayButton = stay;
        quit.Clicked += root.Engine.Quit;
        open.Clicked += dialog.Open;
        stay.Clicked += dialog.Close;
        // Hidden only after everything is wired. QuitDialog.IsOpen reads this flag, so a screen
        // left active would count as open and Open would return early.
        screen.SetActive(false);
        return dialog;
    }

    private static Button DialogButton(SceneObject box, string name, string caption, string keys, float x, Texture? wide)
    {
        // With x at -180 and 180 the two buttons are 360 apart and 300 wide, which leaves a gap of
        // 60.
        var button = InterfaceBuilder.CreateButton(box, name, caption, new Vector2(0.5f, 0f), new Vector2(x, 95f), new Vector2(300f, 100f), wide, 40);
        LocalCaption.Attach(button.SceneObject.FindChild("Text")!.GetComponent<Text>()!, caption);
        IgnoreUiRaycastWhenInactive.AddTo(button);
        // The key name is only a label: Enter works through the focus QuitDialog.Open puts on the
        // quit button, Escape through MenuShortcuts.
        InterfaceBuilder.CreateText(box, name + "Keys", keys, new Vector2(0.5f, 0f), new Vector2(x, 35f), new Vector2(300f, 50f), 28, TextAnchor.MiddleCenter, HintColor);
        return button;
    }
}
