using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Vehicle;
using static Velomarq.Engine.Interface.InterfaceBuilder;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The garage interface on a 1920 × 1080 reference canvas that always fits whole (from 4:3 to 21:9 the canvas
/// only grows along the longer side): balance and score top left, the credits button top right, tuning on the
/// left, name and launch on the right, the car's name above the turntable, the arrows either side of the buy
/// button below it, the status line along the bottom and the credits panel that rises from below. Captions
/// are empty here; the menu fills them from the text table when it starts.
/// </summary>
public static class MenuInterface
{
    public const string CanvasName = "MenuCanvas";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Launch = new(0.1f, 0.6f, 0.3f, 0.95f);
    private static readonly Color FieldFrame = new(0.55f, 0.62f, 0.78f, 0.95f);

    public static MenuControls Build(Engine.Engine engine)
    {
        var canvas = CreateCanvas(engine, CanvasName, new Vector2(1920f, 1080f));
        canvas.Expand = true;
        var root = canvas.SceneObject;
        var wide = engine.Resources.LoadImage("button_130");

        var credits = CreateText(root, "Credits", "", TopLeft, new Vector2(40f, -30f), new Vector2(640f, 60f), 44, TextAnchor.MiddleLeft, Gold);
        credits.Bold = true;
        credits.Outline = true;
        var score = CreateText(root, "Score", "", TopLeft, new Vector2(40f, -95f), new Vector2(640f, 50f), 36, TextAnchor.MiddleLeft);
        score.Outline = true;
        var creditsOn = CreateButton(root, "GetCredits", "", TopRight, new Vector2(-40f, -30f), new Vector2(400f, 100f), wide);
        var getCreditsCaption = Caption(creditsOn);

        var tuning = TuningPanelBuilder.Build(root);
        var launch = BuildLaunch(root, wide);
        var carLine = BuildCarLine(root, engine);
        // The credits panel comes before the status line, so that the line is drawn over the panel's top strip.
        var panel = BuildCreditsPanel(root, wide);
        var status = BuildStatus(root);
        var quit = QuitDialogBuilder.Build(root, wide);
        return root.AddComponent(new MenuControls
        {
            Credits = credits,
            Score = score,
            CreditsOn = creditsOn,
            GetCreditsCaption = getCreditsCaption,
            WeightCaption = tuning.WeightCaption,
            WeightBar = tuning.WeightBar,
            SpeedCaption = tuning.SpeedCaption,
            SpeedMinus = tuning.SpeedMinus,
            SpeedPlus = tuning.SpeedPlus,
            SpeedPaidBar = tuning.SpeedPaidBar,
            SpeedBar = tuning.SpeedBar,
            AbsMinus = tuning.AbsMinus,
            AbsPlus = tuning.AbsPlus,
            AbsPaidBar = tuning.AbsPaidBar,
            AbsBar = tuning.AbsBar,
            AccelCaption = tuning.AccelCaption,
            AccelMinus = tuning.AccelMinus,
            AccelPlus = tuning.AccelPlus,
            AccelPaidBar = tuning.AccelPaidBar,
            AccelBar = tuning.AccelBar,
            NameCaption = launch.NameCaption,
            NameInput = launch.NameInput,
            LaunchHint = launch.Hint,
            Offline = launch.Offline,
            OfflineCaption = launch.OfflineCaption,
            OfflineNext = launch.OfflineNext,
            Online = launch.Online,
            OnlineCaption = launch.OnlineCaption,
            OnlineNext = launch.OnlineNext,
            Left = carLine.Left,
            Right = carLine.Right,
            CarAvailable = carLine.Available,
            AvailableCaption = carLine.AvailableCaption,
            Buy = carLine.Buy,
            BuyCaption = carLine.BuyCaption,
            Price = carLine.Price,
            CreditsPanel = panel.Panel,
            Watch = panel.Watch,
            WatchCaption = panel.WatchCaption,
            Leaderboard = panel.Leaderboard,
            BestCaption = panel.BestCaption,
            CreditsOff = panel.Hide,
            HideCaption = panel.HideCaption,
            Status = status,
            Quit = quit,
        });
    }

    /// <summary>The status line's own place: the full width of the bottom edge.</summary>
    public static void PlaceStatus(RectTransform status)
    {
        ArgumentNullException.ThrowIfNull(status);
        status.AnchorMin = Vector2.Zero;
        status.AnchorMax = new Vector2(1f, 0f);
        status.Pivot = new Vector2(0.5f, 0f);
        status.AnchoredPosition = new Vector2(0f, 12f);
        status.SizeDelta = new Vector2(-60f, 160f);
    }

    private static LaunchParts BuildLaunch(SceneObject root, Texture? wide)
    {
        var panel = CreatePanel(root, "Launch", new Vector2(1f, 0.5f), new Vector2(-30f, 60f), new Vector2(560f, 620f)).SceneObject;
        var nameCaption = CreateText(panel, "NameCaption", "", TopLeft, new Vector2(20f, -20f), new Vector2(520f, 60f), 40, TextAnchor.MiddleLeft);
        // A light frame behind the field, so the entry reads as a box to type in.
        CreatePanel(panel, "NameFrame", TopLeft, new Vector2(16f, -86f), new Vector2(528f, 88f), FieldFrame).CornerRadius = 10f;
        var nameInput = CreateTextInput(panel, "NameInput", "", TopLeft, new Vector2(20f, -90f), new Vector2(520f, 80f), 36, 16);
        var hint = CreateRect(panel, "LaunchHint", TopLeft, new Vector2(20f, -190f), new Vector2(520f, 60f)).SceneObject;
        var hintText = hint.AddComponent<Text>();
        hintText.FontSize = 34;
        hintText.Bold = true;
        hintText.BestFit = true;
        hintText.Alignment = TextAnchor.MiddleCenter;
        hintText.Color = Gold;

        var offline = CreateButton(panel, "Offline", "", TopLeft, new Vector2(20f, -270f), new Vector2(520f, 120f), wide);
        LaunchLook(offline, wide);
        var offlineCaption = Caption(offline);
        var offlineNext = CreateText(panel, "OfflineNext", "", TopLeft, new Vector2(20f, -392f), new Vector2(520f, 36f), 28);
        var online = CreateButton(panel, "Online", "", TopLeft, new Vector2(20f, -440f), new Vector2(520f, 120f), wide);
        var onlineCaption = Caption(online);
        var onlineNext = CreateText(panel, "OnlineNext", "", TopLeft, new Vector2(20f, -562f), new Vector2(520f, 36f), 28);
        return new LaunchParts(nameCaption, nameInput, hint, offline, offlineCaption, offlineNext, online, onlineCaption, onlineNext);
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

    private static CarLineParts BuildCarLine(SceneObject root, Engine.Engine engine)
    {
        var name = CreateText(root, "CarName", "", Middle, new Vector2(0f, 270f), new Vector2(700f, 80f), 56, TextAnchor.MiddleCenter, Gold);
        name.Bold = true;
        name.Outline = true;
        name.BestFit = true;
        root.AddComponent<CarouselView>().CarName = name;

        // The arrows flank the buy button, below the car, so they never sit on it whatever its length.
        var left = CreateButton(root, "Left", "", Bottom, new Vector2(-300f, 240f), new Vector2(110f, 110f), engine.Resources.LoadImage("arrow_left"));
        left.PressedTexture = engine.Resources.LoadImage("arrow_left D");
        var right = CreateButton(root, "Right", "", Bottom, new Vector2(300f, 240f), new Vector2(110f, 110f), engine.Resources.LoadImage("arrow_right"));
        right.PressedTexture = engine.Resources.LoadImage("arrow_right D");

        var available = CreateRect(root, "CarAvailable", Bottom, new Vector2(0f, 380f), new Vector2(700f, 50f)).SceneObject;
        var availableCaption = CreateText(available, "AvailableCaption", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32);
        availableCaption.SceneObject.GetComponent<RectTransform>()!.Stretch();

        var buy = CreateButton(root, "Buy", "", Bottom, new Vector2(0f, 245f), new Vector2(400f, 100f), engine.Resources.LoadImage("button_130"));
        var buyCaption = Caption(buy);
        // The price line belongs to the buy button, so it goes with it once the car is owned.
        var price = CreateText(buy.SceneObject, "Price", "", new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(760f, 50f), 32, TextAnchor.MiddleCenter, Gold);
        price.Bold = true;
        price.Outline = true;
        price.BestFit = true;
        return new CarLineParts(left, right, available, availableCaption, buy, buyCaption, price);
    }

    private static SceneObject BuildStatus(SceneObject root)
    {
        var status = CreatePanel(root, "Status", Bottom, Vector2.Zero, Vector2.Zero).SceneObject;
        var rect = status.GetComponent<RectTransform>()!;
        PlaceStatus(rect);
        var statusText = CreateText(status, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 40);
        statusText.SceneObject.GetComponent<RectTransform>()!.Stretch(10f);
        statusText.BestFit = true;
        root.AddComponent<CreditsPanelLayout>().Status = rect;
        return status;
    }

    private static CreditsPanelParts BuildCreditsPanel(SceneObject root, Texture? wide)
    {
        var panel = CreatePanel(root, "CreditsPanel", Bottom, new Vector2(0f, Garage.SlideMenu.CreditsHidden), new Vector2(1100f, 220f),
            new Color(0.06f, 0.08f, 0.14f, 0.97f));
        var rect = panel.SceneObject.GetComponent<RectTransform>()!;
        rect.Pivot = new Vector2(0.5f, 1f);
        // The buttons keep to the lower part; the top strip carries the status line (see CreditsPanelLayout).
        var watch = CreateButton(panel.SceneObject, "Watch", "", Vector2.Zero, new Vector2(30f, 14f), new Vector2(330f, 100f), wide);
        var watchCaption = Caption(watch);
        var leaderboard = CreateButton(panel.SceneObject, "Leaderboard", "", Bottom, new Vector2(0f, 14f), new Vector2(330f, 100f), wide);
        var bestCaption = Caption(leaderboard);
        var hide = CreateButton(panel.SceneObject, "Hide", "", new Vector2(1f, 0f), new Vector2(-30f, 14f), new Vector2(330f, 100f), wide);
        var hideCaption = Caption(hide);

        // The panel is switched off while hidden; its buttons take no pointer hits then.
        IgnoreUiRaycastWhenInactive.AddTo(watch, leaderboard, hide);

        return new CreditsPanelParts(panel.SceneObject, watch, watchCaption, leaderboard, bestCaption, hide, hideCaption);
    }

    private static Text Caption(Button button)
    {
        if (button.SceneObject.FindChild("Text")?.GetComponent<Text>() is { } caption)
        {
            caption.SceneObject.GetComponent<RectTransform>()!.Stretch(14f);
            return caption;
        }

        var text = CreateText(button.SceneObject, "Text", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32);
        text.SceneObject.GetComponent<RectTransform>()!.Stretch(14f);
        text.Bold = true;
        text.BestFit = true;
        return text;
    }

    private sealed record LaunchParts(
        Text NameCaption, TextInput NameInput, SceneObject Hint, Button Offline, Text OfflineCaption, Text OfflineNext,
        Button Online, Text OnlineCaption, Text OnlineNext);

    private sealed record CarLineParts(Button Left, Button Right, SceneObject Available, Text AvailableCaption, Button Buy, Text BuyCaption, Text Price);

    private sealed record CreditsPanelParts(
        SceneObject Panel, Button Watch, Text WatchCaption, Button Leaderboard, Text BestCaption, Button Hide, Text HideCaption);
}
