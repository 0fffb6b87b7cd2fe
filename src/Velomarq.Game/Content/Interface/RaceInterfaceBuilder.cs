using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;

namespace Velomarq.Game.Content.Interface;

/// <summary>
/// The race interface every track shares, under the root "Canvas": a top bar with the sound, music, shadow,
/// pause, camera and exit buttons (inside the screen's top strip, where touches do not steer); the lap and
/// race clock on the left and the rank on the right below it; the wrong-way sign; and the race board
/// "/Canvas/Board" with the message line "Best", the countdown "Starter", the introduction panel "Intro" and the
/// results grid of eight rows in four columns. Texts that the race shows when needed start hidden. The
/// canvas scales with the window (half by its width, half by its height), so it reads at any size.
/// </summary>
public static class RaceInterfaceBuilder
{
    public const string TopBarName = "TopBar";
    public const string WrongWayName = "Wrong";
    public const string IntroName = "Intro";
    public const string StarterName = "Starter";
    public const string MessageName = "Best";

    /// <summary>The buttons' object names, left to right.</summary>
    public static readonly IReadOnlyList<string> ButtonNames = ["Sound", "Music", "Shadow", "Pause", "Camera", "Exit"];

    /// <summary>
    /// Widths of the results grid's columns in reference pixels: the position and name (18 characters); the
    /// time or the car's name (14); the reward text (19 characters) or the time; the reward text.
    /// </summary>
    public static readonly IReadOnlyList<float> ColumnWidths = [250f, 190f, 250f, 250f];

    /// <summary>Where the status panels begin below the top of the window, reference pixels: under the top bar.</summary>
    private const float StatusTop = 66f;

    private static readonly Color Ink = new(0.04f, 0.05f, 0.08f, 0.72f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);

    /// <summary>Builds the race interface and returns its toggle labels and buttons, for the race driver to wire.</summary>
    public static RaceControls Build(Engine.Engine engine)
    {
        var canvas = InterfaceBuilder.CreateCanvas(engine, RaceInterface.CanvasName, new Vector2(1280f, 720f));
        canvas.MatchWidthOrHeight = 0.5f;
        // The arrows and Space drive the car; only the pause screen takes the focus (see PausePanel).
        canvas.KeyboardNavigation = false;
        var root = canvas.SceneObject;
        var (buttons, labels) = BuildTopBar(engine, root);
        BuildStatus(root);
        BuildWrongWay(root);
        BuildBoard(root);
        var pause = PausePanelBuilder.Build(engine, root);
        return new RaceControls
        {
            PausePanel = pause,
            Sound = buttons[0],
            Music = buttons[1],
            Shadow = buttons[2],
            Pause = buttons[3],
            Camera = buttons[4],
            Exit = buttons[5],
            SoundLabel = labels[0],
            MusicLabel = labels[1],
            ShadowLabel = labels[2],
            PauseLabel = labels[3],
        };
    }

    private static (Button[] Buttons, Text[] Labels) BuildTopBar(Engine.Engine engine, SceneObject root)
    {
        string[] captions = ["SOUND ON", "MUSIC ON", "SHADOW ON", "PAUSE", "CAMERA", "EXIT"];
        // Wide enough for the longest label, "SHADOW OFF", on one line.
        const float width = 134f;
        const float gap = 6f;
        var barWidth = (captions.Length * width) + ((captions.Length - 1) * gap) + 16f;
        var bar = InterfaceBuilder.CreatePanel(root, TopBarName, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(barWidth, 52f), Ink);
        bar.CornerRadius = 12f;
        var buttons = new Button[captions.Length];
        var labels = new Text[captions.Length];
        var left = -((captions.Length * width) + ((captions.Length - 1) * gap)) / 2f;
        for (var i = 0; i < captions.Length; i++)
        {
            var x = left + (i * (width + gap)) + (width / 2f);
            var button = InterfaceBuilder.CreateButton(bar.SceneObject, ButtonNames[i], captions[i], new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, 40f),
                engine.Resources.LoadImage("button_130"), 17);
            var image = button.SceneObject.GetComponent<Image>()!;
            image.PreserveAspect = false;
            if (i == captions.Length - 1)
            {
                image.Color = new Color(1f, 0.6f, 0.55f);
            }

            buttons[i] = button;
            labels[i] = button.SceneObject.FindChild("Text")!.GetComponent<Text>()!;
        }

        return (buttons, labels);
    }

    /// <summary>
    /// "Lap" and "Time" on the left, "Rank" on the right, just below the top bar's level, so that they never
    /// cover a button however narrow the window.
    /// </summary>
    private static void BuildStatus(SceneObject root)
    {
        var left = InterfaceBuilder.CreatePanel(root, "LapPanel", new Vector2(0f, 1f), new Vector2(12f, -StatusTop), new Vector2(230f, 92f), Ink);
        left.CornerRadius = 12f;
        left.RaycastTarget = false;
        var lap = InterfaceBuilder.CreateText(left.SceneObject, "Lap", "LAP: 0/0", new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(210f, 36f), 26, TextAnchor.MiddleLeft, Gold);
        lap.Bold = true;
        var time = InterfaceBuilder.CreateText(left.SceneObject, "Time", "00:00:00", new Vector2(0f, 0f), new Vector2(14f, 8f), new Vector2(210f, 42f), 34, TextAnchor.MiddleLeft);
        time.Bold = true;
        time.WordWrap = false;

        var right = InterfaceBuilder.CreatePanel(root, "RankPanel", new Vector2(1f, 1f), new Vector2(-12f, -StatusTop), new Vector2(200f, 92f), Ink);
        right.CornerRadius = 12f;
        right.RaycastTarget = false;
        var rank = InterfaceBuilder.CreateText(right.SceneObject, "Rank", "RANK: -", Vector2.Zero, Vector2.Zero, Vector2.Zero, 36, TextAnchor.MiddleCenter, Gold);
        rank.SceneObject.GetComponent<RectTransform>()!.Stretch(6f);
        rank.Bold = true;
        rank.WordWrap = false;
    }

    private static void BuildWrongWay(SceneObject root)
    {
        var sign = InterfaceBuilder.CreatePanel(root, WrongWayName, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(460f, 96f), new Color(0.78f, 0.06f, 0.06f, 0.88f));
        sign.CornerRadius = 16f;
        sign.RaycastTarget = false;
        var text = InterfaceBuilder.CreateText(sign.SceneObject, "WrongText", "WRONG WAY!", Vector2.Zero, Vector2.Zero, Vector2.Zero, 52);
        text.SceneObject.GetComponent<RectTransform>()!.Stretch(4f);
        text.Bold = true;
        text.Outline = true;
        sign.SceneObject.SetActive(false);
    }

    /// <summary>The race board: it has no background of its own, so it never covers the road while its texts are hidden.</summary>
    private static void BuildBoard(SceneObject root)
    {
        var board = InterfaceBuilder.CreateRect(root, "Board", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(960f, 520f)).SceneObject;
        var messageBack = Backdrop(board, "MessageBackdrop", new Vector2(0f, 4f), new Vector2(720f, 60f));
        var gridBack = Backdrop(board, "GridBackdrop", new Vector2(0f, -56f), new Vector2(980f, (8 * 44f) + 18f));

        var message = InterfaceBuilder.CreateText(board, MessageName, "", new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(900f, 56f), 36, TextAnchor.MiddleCenter, Gold);
        message.Bold = true;
        message.Outline = true;
        message.SceneObject.SetActive(false);
        messageBack.Watch(message.SceneObject);

        // The countdown shows the seconds left with all their digits ("4.213567"): room for nine characters.
        var starter = InterfaceBuilder.CreateText(board, StarterName, "", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 160f), 112, TextAnchor.MiddleCenter);
        starter.Bold = true;
        starter.WordWrap = false;
        starter.Outline = true;
        starter.SceneObject.SetActive(false);

        const float rowHeight = 40f;
        var gridWidth = ColumnWidths.Sum();
        for (var row = 1; row <= 8; row++)
        {
            var y = -64f - ((row - 1) * (rowHeight + 4f));
            var x = -gridWidth / 2f;
            for (var column = 0; column < ColumnWidths.Count; column++)
            {
                var width = ColumnWidths[column];
                var cell = InterfaceBuilder.CreateText(board, RaceInterface.GridCellName((GridColumn)column, row), "", new Vector2(0.5f, 1f), new Vector2(x + (width / 2f), y), new Vector2(width, rowHeight), 22,
                    column == 1 ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, column == 3 ? Gold : Color.White);
                cell.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
                cell.Outline = true;
                cell.WordWrap = false;
                cell.Bold = column == 0;
                // The reward texts are padded for a typewriter font: their pads take a digit's width, and the
                // columns start at the left, so "+ 50Pts + 30Credits" stands under "+250Pts +150Credits".
                cell.AlignFigures = column >= 2;
                cell.SceneObject.SetActive(false);
                gridBack.Watch(cell.SceneObject);
                x += width;
            }
        }

        var help = root.AddComponent<DrivingHelp>();
        help.IntroText = BuildIntro(board);
        help.Hint = BuildHint(root);
    }

    /// <summary>A dark panel under the top of the board that shows only while the texts it backs are shown.</summary>
    private static BoardBackdrop Backdrop(SceneObject board, string name, Vector2 position, Vector2 size)
    {
        var panel = InterfaceBuilder.CreatePanel(board, name, new Vector2(0.5f, 1f), position, size, new Color(0.03f, 0.04f, 0.08f, 0.62f));
        panel.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        panel.CornerRadius = 14f;
        panel.RaycastTarget = false;
        return panel.SceneObject.AddComponent<BoardBackdrop>();
    }

    /// <summary>
    /// The first race's introduction, narrow enough to sit between the pedals of the touch controls at every
    /// window size (at 1920 × 1080 they begin 1410 pixels across, the panel ends at 1410); its text names the keys first, the gamepad while one is connected, touch last (see <see cref="DrivingHelp"/>).
    /// </summary>
    private static Text BuildIntro(SceneObject board)
    {
        var intro = InterfaceBuilder.CreatePanel(board, IntroName, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 196f), new Color(0.05f, 0.08f, 0.16f, 0.88f));
        intro.CornerRadius = 16f;
        intro.RaycastTarget = false;
        var title = InterfaceBuilder.CreateText(intro.SceneObject, "IntroTitle", Local.Text("HOW TO DRIVE"), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(560f, 36f), 28, TextAnchor.MiddleCenter, Gold);
        title.Bold = true;
        var text = InterfaceBuilder.CreateText(intro.SceneObject, "IntroText", DrivingHelp.Intro(false),
            new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(574f, 140f), 17, TextAnchor.MiddleCenter);
        intro.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>The accelerate hint, low in the middle of the screen on a dark strip, hidden until Up or W is pressed.</summary>
    private static SceneObject BuildHint(SceneObject root)
    {
        var strip = InterfaceBuilder.CreatePanel(root, "DrivingHint", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(800f, 44f), Ink);
        strip.CornerRadius = 12f;
        strip.RaycastTarget = false;
        var hint = InterfaceBuilder.CreateText(strip.SceneObject, "DrivingHintText", DrivingHelp.HintText, Vector2.Zero, Vector2.Zero, Vector2.Zero, 22,
            TextAnchor.MiddleCenter, Gold);
        hint.SceneObject.GetComponent<RectTransform>()!.Stretch(6f);
        hint.Bold = true;
        hint.WordWrap = false;
        hint.BestFit = true;
        strip.SceneObject.SetActive(false);
        return strip.SceneObject;
    }
}
