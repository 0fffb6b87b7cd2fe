using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using static Velomarq.Engine.Interface.InterfaceBuilder;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The garage interface on a 1920 × 1080 reference canvas: balance and score top left, the credits button top
/// right, tuning on the left, name and launch on the right, the arrows beside the car, price and buy button
/// under it, the status line along the bottom and the credits panel that rises from below. Captions are empty
/// here; the menu fills them from the text table when it starts.
/// </summary>
public static class MenuInterface
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>Width of the tuning bars' tracks, in reference pixels.</summary>
    public const float BarWidth = 330f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Track = new(0.12f, 0.14f, 0.18f, 0.95f);
    private static readonly Color PaidFill = new(0.95f, 0.62f, 0.15f);
    private static readonly Color CurrentFill = new(0.3f, 0.85f, 0.45f);
    private static readonly Color Launch = new(0.1f, 0.6f, 0.3f, 0.95f);
    private static readonly Color StepColor = new(0.25f, 0.3f, 0.42f, 0.95f);

    public static MenuControls Build(Engine.Engine engine)
    {
        var canvas = CreateCanvas(engine, CanvasName, new Vector2(1920f, 1080f));
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.SceneObject;
        var controls = root.AddComponent<MenuControls>();
        var wide = engine.Resources.LoadImage("button_130");

        controls.Credits = CreateText(root, "Credits", "", TopLeft, new Vector2(40f, -30f), new Vector2(640f, 60f), 44, TextAnchor.MiddleLeft, Gold);
        controls.Credits.Bold = true;
        controls.Credits.Outline = true;
        controls.Score = CreateText(root, "Score", "", TopLeft, new Vector2(40f, -95f), new Vector2(640f, 50f), 36, TextAnchor.MiddleLeft);
        controls.Score.Outline = true;
        controls.CreditsOn = CreateButton(root, "GetCredits", "", TopRight, new Vector2(-40f, -30f), new Vector2(400f, 100f), wide);
        controls.GetCreditsCaption = Caption(controls.CreditsOn);

        BuildTuning(root, controls);
        BuildLaunch(root, controls, wide);
        BuildCarLine(root, controls, engine);
        BuildCreditsPanel(root, controls, wide);
        controls.Quit = QuitDialogBuilder.Build(root, wide);
        return controls;
    }

    private static void BuildTuning(SceneObject root, MenuControls controls)
    {
        var panel = CreatePanel(root, "Tuning", new Vector2(0f, 0.5f), new Vector2(30f, 90f), new Vector2(560f, 620f)).SceneObject;
        controls.WeightCaption = RowCaption(panel, "WeightCaption", 0);
        var weightTrack = CreatePanel(panel, "WeightTrack", TopLeft, new Vector2(95f, -100f), new Vector2(BarWidth, 30f), Track).SceneObject;
        controls.WeightBar = Fill(weightTrack, "cweight", new Color(0.55f, 0.65f, 0.85f), 0f);

        (controls.SpeedCaption, controls.SpeedMinus, controls.SpeedPlus, controls.SpeedPaidBar, controls.SpeedBar) = TuningRow(panel, "Speed", 1);
        var abs = TuningRow(panel, "Abs", 2);
        abs.Caption.Value = "ABS";
        (controls.AbsMinus, controls.AbsPlus, controls.AbsPaidBar, controls.AbsBar) = (abs.Minus, abs.Plus, abs.Paid, abs.Current);
        (controls.AccelCaption, controls.AccelMinus, controls.AccelPlus, controls.AccelPaidBar, controls.AccelBar) = TuningRow(panel, "Accel", 3);
    }

    private static (Text Caption, Button Minus, Button Plus, SceneObject Paid, SceneObject Current) TuningRow(SceneObject panel, string name, int row)
    {
        var caption = RowCaption(panel, name + "Caption", row);
        var y = -100f - row * 150f;
        var minus = CreateButton(panel, name + "Minus", "-", TopLeft, new Vector2(20f, y + 12f), new Vector2(60f, 54f), null, 40);
        StepLook(minus);
        var track = CreatePanel(panel, name + "Track", TopLeft, new Vector2(95f, y), new Vector2(BarWidth, 30f), Track).SceneObject;
        var paid = Fill(track, "m" + name, PaidFill, 0f);
        var current = Fill(track, "c" + name, CurrentFill, 6f);
        var plus = CreateButton(panel, name + "Plus", "+", TopLeft, new Vector2(440f, y + 12f), new Vector2(60f, 54f), null, 40);
        StepLook(plus);
        return (caption, minus, plus, paid, current);
    }

    private static Text RowCaption(SceneObject panel, string name, int row) =>
        CreateText(panel, name, "", TopLeft, new Vector2(20f, -20f - row * 150f), new Vector2(520f, 60f), 40, TextAnchor.MiddleLeft);

    private static void StepLook(Button button)
    {
        if (button.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Color = StepColor;
        }
    }

    /// <summary>A bar filling its track from the left; <paramref name="inset"/> makes it thinner than the track.</summary>
    private static SceneObject Fill(SceneObject track, string name, Color color, float inset)
    {
        var bar = CreateRect(track, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(0f, 1f);
        bar.Pivot = Vector2.Zero;
        bar.OffsetMin = new Vector2(0f, inset);
        bar.OffsetMax = new Vector2(0f, -inset);
        var image = bar.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        bar.SceneObject.AddComponent<BarFill>();
        bar.SceneObject.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        return bar.SceneObject;
    }

    private static void BuildLaunch(SceneObject root, MenuControls controls, Texture? wide)
    {
        var panel = CreatePanel(root, "Launch", new Vector2(1f, 0.5f), new Vector2(-30f, 90f), new Vector2(560f, 620f)).SceneObject;
        controls.NameCaption = CreateText(panel, "NameCaption", "", TopLeft, new Vector2(20f, -20f), new Vector2(520f, 60f), 40, TextAnchor.MiddleLeft);
        controls.NameInput = CreateTextInput(panel, "NameInput", "", TopLeft, new Vector2(20f, -90f), new Vector2(520f, 80f), 36, 16);
        var hint = CreateRect(panel, "LaunchHint", TopLeft, new Vector2(20f, -190f), new Vector2(520f, 60f)).SceneObject;
        var hintText = hint.AddComponent<Text>();
        hintText.FontSize = 34;
        hintText.Bold = true;
        hintText.Alignment = TextAnchor.MiddleCenter;
        hintText.Color = Gold;
        controls.LaunchHint = hint;

        controls.Offline = CreateButton(panel, "Offline", "", TopLeft, new Vector2(20f, -270f), new Vector2(520f, 120f), wide);
        LaunchLook(controls.Offline, wide);
        controls.OfflineCaption = Caption(controls.Offline);
        controls.OfflineNext = CreateText(panel, "OfflineNext", "", TopLeft, new Vector2(20f, -392f), new Vector2(520f, 36f), 28);
        controls.Online = CreateButton(panel, "Online", "", TopLeft, new Vector2(20f, -440f), new Vector2(520f, 120f), wide);
        controls.OnlineCaption = Caption(controls.Online);
        controls.OnlineNext = CreateText(panel, "OnlineNext", "", TopLeft, new Vector2(20f, -562f), new Vector2(520f, 36f), 28);
    }

    private static void LaunchLook(Button button, Texture? wide)
    {
        // Without the button image, the launch gets a colour of its own; with it, it looks like every other
        // button, so that only the focus ring says which one Enter presses.
        if (wide is null && button.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Color = Launch;
        }
    }

    private static void BuildCarLine(SceneObject root, MenuControls controls, Engine.Engine engine)
    {
        // The arrows sit just inside the side panels, so they stay beside the car on narrow and wide windows.
        controls.Left = CreateButton(root, "Left", "", new Vector2(0f, 0.5f), new Vector2(610f, 40f), new Vector2(120f, 120f), engine.Resources.LoadImage("arrow_left"));
        controls.Left.PressedTexture = engine.Resources.LoadImage("arrow_left D");
        controls.Right = CreateButton(root, "Right", "", new Vector2(1f, 0.5f), new Vector2(-610f, 40f), new Vector2(120f, 120f), engine.Resources.LoadImage("arrow_right"));
        controls.Right.PressedTexture = engine.Resources.LoadImage("arrow_right D");

        var available = CreateRect(root, "CarAvailable", Bottom, new Vector2(0f, 380f), new Vector2(700f, 50f)).SceneObject;
        controls.CarAvailable = available;
        controls.AvailableCaption = CreateText(available, "AvailableCaption", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32);
        controls.AvailableCaption.SceneObject.GetComponent<RectTransform>()!.Stretch();

        controls.Buy = CreateButton(root, "Buy", "", Bottom, new Vector2(0f, 190f), new Vector2(400f, 100f), engine.Resources.LoadImage("button_130"));
        controls.BuyCaption = Caption(controls.Buy);
        // The price line belongs to the buy button, so it goes with it once the car is owned.
        controls.Price = CreateText(controls.Buy.SceneObject, "Price", "", new Vector2(0.5f, 1f), new Vector2(0f, 80f), new Vector2(760f, 50f), 32, TextAnchor.MiddleCenter, Gold);
        controls.Price.Bold = true;
        controls.Price.Outline = true;

        var status = CreatePanel(root, "Status", Bottom, new Vector2(0f, 12f), new Vector2(0f, 160f)).SceneObject;
        var statusRect = status.GetComponent<RectTransform>()!;
        statusRect.AnchorMin = Vector2.Zero;
        statusRect.AnchorMax = new Vector2(1f, 0f);
        statusRect.SizeDelta = new Vector2(-60f, 160f);
        var statusText = CreateText(status, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 40);
        statusText.SceneObject.GetComponent<RectTransform>()!.Stretch(10f);
        controls.Status = status;
    }

    private static void BuildCreditsPanel(SceneObject root, MenuControls controls, Texture? wide)
    {
        var panel = CreatePanel(root, "CreditsPanel", Bottom, new Vector2(0f, Garage.SlideMenu.CreditsHidden), new Vector2(1100f, 220f),
            new Color(0.06f, 0.08f, 0.14f, 0.96f));
        var rect = panel.SceneObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1f);
        controls.CreditsPanel = panel.SceneObject;
        controls.Watch = CreateButton(panel.SceneObject, "Watch", "", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(330f, 110f), wide);
        controls.WatchCaption = Caption(controls.Watch);
        controls.Leaderboard = CreateButton(panel.SceneObject, "Leaderboard", "", Middle, Vector2.Zero, new Vector2(330f, 110f), wide);
        controls.BestCaption = Caption(controls.Leaderboard);
        controls.CreditsOff = CreateButton(panel.SceneObject, "Hide", "", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(330f, 110f), wide);
        controls.HideCaption = Caption(controls.CreditsOff);
    }

    private static Text Caption(Button button)
    {
        if (button.SceneObject.FindChild("Text")?.GetComponent<Text>() is { } caption)
        {
            return caption;
        }

        var text = CreateText(button.SceneObject, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32);
        text.SceneObject.GetComponent<RectTransform>()!.Stretch(6f);
        text.Bold = true;
        return text;
    }
}
