using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Services.Ads;

/// <summary>
/// A sponsor's clip played inside the game: a short generated animation in a panel, a countdown to the reward
/// and, after a few seconds, a skip button (also Escape or the gamepad's B). It reports how it ended exactly
/// once: watched to the end, skipped, or failed when its scene went before it ended.
/// </summary>
public sealed class SponsorClip : Component
{
    /// <summary>Seconds of a clip.</summary>
    public const float Length = 8f;

    /// <summary>Seconds after which the clip can be skipped.</summary>
    public const float SkipAfter = 3f;

    private const float RoadWidth = 1300f;
    private const float StripeWidth = 140f;

    private static readonly string[] Sponsors =
    [
        "TURBOFIZZ|The drink that never brakes",
        "GRIPMASTER TYRES|Corners are just straights with attitude",
        "NOVA FUEL|Cleaner laps, brighter finishes",
        "PITSTOP PIZZA|Hot in eight seconds flat",
    ];

    private readonly List<RectTransform> _stripes = [];
    private Action<ShowResult>? _ended;
    private float _started;
    private Button _skip = null!;
    private Text _countdown = null!;
    private Text _slogan = null!;
    private RectTransform _car = null!;
    private ModalOverlay _overlay = null!;

    /// <summary>The clip's skip button; shown once <see cref="SkipAfter"/> seconds have passed.</summary>
    public Button Skip => _skip;

    /// <summary>The sponsor's name shown in this clip.</summary>
    public string Sponsor { get; private set; } = "";

    /// <summary>Opens a clip over the current scene; <paramref name="ended"/> gets its result on the main thread.</summary>
    public static SponsorClip Play(Engine.Engine engine, Action<ShowResult> ended)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var overlay = ModalOverlay.Open(engine, "SponsorClip", new Color(0f, 0f, 0f, 0.82f), new Vector2(1400f, 1000f));
        var clip = overlay.SceneObject.AddComponent<SponsorClip>();
        clip._overlay = overlay;
        clip._ended = ended;
        clip._started = engine.Clock.Time;
        clip.Build(Sponsors[engine.Random.Range(0, Sponsors.Length)]);
        return clip;
    }

    /// <summary>Whether a clip is playing in <paramref name="engine"/>'s scene: only one plays at a time.</summary>
    public static bool Playing(Engine.Engine engine) => engine?.FindComponent<SponsorClip>() is not null;

    protected override void OnFrame()
    {
        var elapsed = Engine.Clock.Time - _started;
        if (elapsed >= Length)
        {
            End(ShowResult.Finished);
            return;
        }

        Animate(elapsed);
        var left = (int)MathF.Ceiling(Length - elapsed);
        _countdown.Value = Local.Text("Reward in ") + left.ToString(CultureInfo.InvariantCulture) + " s";
        if (elapsed >= SkipAfter && !_skip.SceneObject.ActiveSelf)
        {
            _skip.SceneObject.SetActive(true);
            Engine.EventSystem.Select(_skip);
        }

        var keys = Engine.Input.Keys;
        if (_skip.SceneObject.ActiveSelf && (keys.WasPressed(Key.Escape) || Engine.Input.Gamepad.WasPressed(GamepadButton.B)))
        {
            End(ShowResult.Skipped);
        }
    }

    protected override void OnDestroyed() => Report(ShowResult.Failed);

    private void End(ShowResult result)
    {
        Report(result);
        _overlay.Close();
    }

    private void Report(ShowResult result)
    {
        var ended = _ended;
        _ended = null;
        ended?.Invoke(result);
    }

    private void Animate(float elapsed)
    {
        // Road stripes rush past, the car sways in its lane and the slogan pulses.
        // Stripes wrap within the road, so none sticks out of the frame (the toolkit does not clip).
        const float span = RoadWidth - StripeWidth;
        for (var i = 0; i < _stripes.Count; i++)
        {
            var x = ((i * span / _stripes.Count) - elapsed * 900f) % span;
            _stripes[i].AnchoredPosition = new Vector2(x < 0 ? x + span : x, _stripes[i].AnchoredPosition.Y);
        }

        _car.AnchoredPosition = new Vector2(420f + MathF.Sin(elapsed * 2.1f) * 60f, 150f + MathF.Sin(elapsed * 7f) * 4f);
        var pulse = 0.75f + 0.25f * MathF.Sin(elapsed * 4f);
        _slogan.Color = new Color(1f, 0.85f * pulse + 0.15f, 0.3f, 1f);
    }

    private void Build(string sponsor)
    {
        var parts = sponsor.Split('|');
        Sponsor = parts[0];
        var root = _overlay.Canvas.SceneObject;
        var frame = InterfaceBuilder.CreatePanel(root, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1300f, 760f), new Color(0.05f, 0.06f, 0.1f, 1f)).SceneObject;
        var sky = InterfaceBuilder.CreatePanel(frame, "Sky", new Vector2(0f, 1f), Vector2.Zero, new Vector2(1300f, 460f), new Color(0.2f, 0.45f, 0.85f, 1f));
        sky.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        var road = InterfaceBuilder.CreatePanel(frame, "Road", Vector2.Zero, Vector2.Zero, new Vector2(1300f, 300f), new Color(0.16f, 0.17f, 0.2f, 1f)).SceneObject;
        road.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        for (var i = 0; i < 5; i++)
        {
            var stripe = InterfaceBuilder.CreatePanel(road, "Stripe" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(i * 232f, 140f), new Vector2(StripeWidth, 18f), new Color(0.95f, 0.9f, 0.7f, 1f));
            var rect = stripe.SceneObject.GetComponent<RectTransform>()!;
            rect.Pivot = Vector2.Zero;
            _stripes.Add(rect);
        }

        var car = InterfaceBuilder.CreatePanel(road, "Car", Vector2.Zero, new Vector2(420f, 150f), new Vector2(260f, 90f), new Color(0.9f, 0.15f, 0.12f, 1f)).SceneObject;
        _car = car.GetComponent<RectTransform>()!;
        _car.Pivot = new Vector2(0.5f, 0f);
        InterfaceBuilder.CreatePanel(car, "Cabin", new Vector2(0.5f, 1f), new Vector2(-10f, 25f), new Vector2(130f, 50f), new Color(0.15f, 0.2f, 0.3f, 1f));
        foreach (var side in new[] { 0.2f, 0.8f })
        {
            InterfaceBuilder.CreatePanel(car, "Wheel", new Vector2(side, 0f), new Vector2(0f, -22f), new Vector2(56f, 44f), new Color(0.05f, 0.05f, 0.06f, 1f));
        }

        var name = InterfaceBuilder.CreateText(frame, "Sponsor", Sponsor, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1200f, 110f), 84, TextAnchor.MiddleCenter);
        name.Bold = true;
        name.Outline = true;
        _slogan = InterfaceBuilder.CreateText(frame, "Slogan", parts[1], new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(1200f, 70f), 46, TextAnchor.MiddleCenter);
        _slogan.Outline = true;
        InterfaceBuilder.CreateText(frame, "Label", Local.Text("SPONSORED"), new Vector2(0f, 1f), new Vector2(100f, -30f), new Vector2(200f, 40f), 28, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.7f));
        _countdown = InterfaceBuilder.CreateText(root, "Countdown", "", new Vector2(0.5f, 0.5f), new Vector2(-300f, -440f), new Vector2(600f, 70f), 44, TextAnchor.MiddleLeft);
        _countdown.Outline = true;
        _skip = InterfaceBuilder.CreateButton(root, "Skip", Local.Text("SKIP  >"), new Vector2(0.5f, 0.5f), new Vector2(480f, -440f), new Vector2(300f, 90f), null, 40);
        _skip.Clicked += () => End(ShowResult.Skipped);
        _skip.SceneObject.SetActive(false);
    }
}
