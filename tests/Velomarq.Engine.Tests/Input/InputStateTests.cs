/*
 * Feeds InputState a hand-edited RawInput, one Update per simulated frame, and checks what it
 * derives: key edges, touches, tilt and the pause request. The raw state persists between frames,
 * so a test sets only what changes and then calls Frame, without which nothing it set is seen.
 * Press, release and touch phases come from comparing successive frames, so the number of Frame
 * calls is part of each scenario. xUnit builds a new instance per test, which keeps both fields
 * from carrying over.
 */
using System.Numerics;
using Velomarq.Engine.Input;

namespace Velomarq.Engine.Tests.Input;

public class InputStateTests
{
    private const int LeftKeyFinger = 7;

    private readonly InputState _input = new() { KeyFingers = new LeftKeyOnly() };
    private readonly RawInput _raw = new();

    [Fact]
    public void Keys_ReportPressAndReleaseOnTheirFrameOnly()
    {
        // The key is held for two frames and up for two, so each edge flag has a second frame in
        // which it must have dropped again.
        var seen = new List<(bool Down, bool Pressed, bool Released)>();
        foreach (var held in new[] { true, true, false, false })
        {
            SetKey(Key.Enter, held);
            Frame();
            seen.Add((_input.Keys.IsDown(Key.Enter), _input.Keys.WasPressed(Key.Enter), _input.Keys.WasReleased(Key.Enter)));
        }

        Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void KeyFingers_ArePlacedByTheGamesSourceAfterTheMouse()
    {
        _raw.LeftButton = true;
        _raw.PointerPresent = true;
        SetKey(Key.Left, true);
        Frame();

        Assert.Equal([TouchSynthesizer.MouseFingerId, LeftKeyFinger], _input.Touches.Select(t => t.FingerId));
        // The source places its finger at y = 720 - 200 = 520 from the top; touches count y from
        // the bottom, giving 720 - 520 = 200.
        Assert.Equal(new Vector2(100, 200), _input.Touches[1].Position);
        Assert.Empty(_input.DeviceTouches);
    }

    [Fact]
    public void GamepadStick_StandsInForTheTilt()
    {
        _raw.Gamepad.Connected = true;
        _raw.Gamepad.LeftStick = new Vector2(-0.8f, 0.25f);
        Frame();

        Assert.Equal(new Vector3(-0.8f, 0.25f, 0f), _input.Acceleration);
    }

    [Fact]
    public void EscapeOrStart_AskForPauseOncePerPress()
    {
        SetKey(Key.Escape, true);
        Frame();
        var first = _input.PausePressed;
        Frame();
        var held = _input.PausePressed;
        // Escape goes up in the very frame Start goes down, so the last request can only come from
        // Start.
        SetKey(Key.Escape, false);
        _raw.Gamepad.Connected = true;
        _raw.Gamepad.Held.Add(GamepadButton.Start);
        Frame();

        Assert.True(first);
        Assert.False(held);
        Assert.True(_input.PausePressed);
    }

    [Fact]
    public void LostFocus_CancelsHeldFingersOnceAndTheyBeginAgainAfter()
    {
        _raw.LeftButton = true;
        _raw.PointerPresent = true;
        _raw.PointerPosition = new Vector2(200, 300);
        SetKey(Key.Left, true);
        Frame();
        // Button and key stay held in the raw state throughout; only the focus changes, so the
        // cancelling and the new beginnings are due to it alone.
        _raw.Focused = false;
        Frame();
        // Copied before the next Frame, which changes the touch list.
        var canceled = _input.Touches.ToList();
        Frame();
        var whileAway = _input.Touches.Count;
        _raw.Focused = true;
        Frame();

        Assert.Equal(2, canceled.Count);
        Assert.All(canceled, t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        // The pointer's y of 300 from the top becomes 720 - 300 = 420.
        Assert.Equal(new Vector2(200, 420), canceled.Single(t => t.FingerId == TouchSynthesizer.MouseFingerId).Position);
        Assert.Equal(0, whileAway);
        Assert.All(_input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(2, _input.TouchCount);
    }

    private void SetKey(Key key, bool held)
    {
        if (held)
        {
            _raw.KeysHeld.Add(key);
        }
        else
        {
            _raw.KeysHeld.Remove(key);
        }
    }

    private void Frame() => _input.Update(_raw, 1280, 720);

    /// <summary>A finger for the held Left key, as a game's bindings would give it.</summary>
    private sealed class LeftKeyOnly : IFingerSource
    {
        public void AddFingers(KeyboardState keys, GamepadState gamepad, int screenWidth, int screenHeight, List<TouchPoint> into)
        {
            if (keys.IsDown(Key.Left))
            {
                into.Add(new TouchPoint(LeftKeyFinger, new Vector2(100, screenHeight - 200)));
            }
        }
    }
}
