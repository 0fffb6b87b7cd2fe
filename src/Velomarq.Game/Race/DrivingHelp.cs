using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Race;

/// <summary>
/// Help for a player at a keyboard or a gamepad: the first race's introduction names the keys first (the
/// gamepad's controls too while one is connected) and touch last; and since the car accelerates by itself,
/// a press of Up or W, the keys a player tries first, shows for a few seconds that only steering and braking
/// are needed.
/// </summary>
public sealed class DrivingHelp : Component
{
    public const float HintSeconds = 3.5f;

    private float _hintUntil;

    /// <summary>The introduction's body text.</summary>
    public Text? IntroText { get; set; }

    /// <summary>The accelerate hint: a dark strip with its line, shown for a few seconds.</summary>
    public SceneObject? Hint { get; set; }

    /// <summary>The accelerate hint's line in the player's language.</summary>
    public static string HintText => Local.Text(MenuTexts.DrivingHint);

    /// <summary>The introduction's text, in the player's language, for a player with or without a gamepad connected.</summary>
    public static string Intro(bool gamepad) =>
        Local.Text(MenuTexts.DrivingKeys) + "\n" + (gamepad ? Local.Text(MenuTexts.DrivingGamepad) + "\n" : "") + Local.Text(MenuTexts.DrivingTouch);

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (IntroText is { SceneObject.ActiveInHierarchy: true })
        {
            IntroText.Value = Intro(input.Gamepad.Connected);
        }

        if (Hint is null)
        {
            return;
        }

        var now = Engine.Clock.Time;
        if (!CarDriver.paused && (input.Keys.WasPressed(Key.Up) || input.Keys.WasPressed(Key.W) || input.Gamepad.WasPressed(GamepadButton.DPadUp)))
        {
            _hintUntil = now + HintSeconds;
        }

        var show = now < _hintUntil && !CarDriver.paused;
        if (Hint.ActiveSelf != show)
        {
            Hint.SetActive(show);
        }
    }
}
