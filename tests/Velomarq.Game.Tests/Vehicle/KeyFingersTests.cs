/*
 * Checks that driving keys and gamepad controls reach the game as touches with fixed finger ids.
 * Each test fills a RawInput, runs one InputState.Update for a given screen size and reads the
 * resulting Touches. ZoneOf then tells in which part of the screen each finger landed. xUnit
 * builds a new instance per case, so held keys do not carry over.
 */
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Tests.Vehicle;

public class KeyFingersTests
{
    private readonly InputState _input = new() { KeyFingers = new KeyFingers() };
    private readonly RawInput _raw = new();

    [Theory]
    [InlineData(Key.Left, KeyFingers.SteerLeftFingerId)]
    [InlineData(Key.A, KeyFingers.SteerLeftFingerId)]
    [InlineData(Key.Right, KeyFingers.SteerRightFingerId)]
    [InlineData(Key.D, KeyFingers.SteerRightFingerId)]
    [InlineData(Key.Down, KeyFingers.BrakeFingerId)]
    [InlineData(Key.S, KeyFingers.BrakeFingerId)]
    [InlineData(Key.Space, KeyFingers.BrakeFingerId)]
    public void DrivingKey_BecomesItsFinger(Key key, int fingerId)
    {
        _raw.KeysHeld.Add(key);
        _input.Update(_raw, 1280, 720);

        var touch = Assert.Single(_input.Touches);
        Assert.Equal(fingerId, touch.FingerId);
        // A key's finger shows up in Touches but not in DeviceTouches, which keeps it
        // distinguishable from a real touch.
        Assert.Empty(_input.DeviceTouches);
    }

    [Fact]
    public void GamepadStickAndTrigger_SteerAndBrake()
    {
        _raw.Gamepad.Connected = true;
        _raw.Gamepad.LeftStick = new Vector2(-0.8f, 0f);
        _raw.Gamepad.LeftTrigger = 0.9f;
        _input.Update(_raw, 1280, 720);

        Assert.Equal([KeyFingers.SteerLeftFingerId, KeyFingers.BrakeFingerId], _input.Touches.Select(t => t.FingerId));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1440)]
    [InlineData(600, 1000)]
    public void DrivingPresses_LandInTheirZones(int width, int height)
    {
        _raw.KeysHeld.UnionWith([Key.Left, Key.Right, Key.Down]);
        _input.Update(_raw, width, height);

        var zones = _input.Touches.Select(t => ZoneOf(t, width, height));
        // Left and right are held together on purpose: neither cancels the other, and the fingers
        // come in the order left, right, brake.
        Assert.Equal([TouchZone.Left, TouchZone.Right, TouchZone.Brake], zones);
    }

    // The race's zone rule, written out independently of the zones: bottom-left origin, strict comparisons.
    private static TouchZone ZoneOf(Touch touch, int width, int height)
    {
        // At 1280 × 720 the brake zone lies below y = 104.4 and the steering zones reach up to
        // 612, split at x = 640. A touch at exactly x = 640 counts as right, and one at y = 612
        // belongs to no zone.
        var (x, y) = (touch.Position.X, touch.Position.Y);
        if (y < 0.145f * height)
        {
            return TouchZone.Brake;
        }

        if (y < 0.85f * height)
        {
            return x < 0.5f * width ? TouchZone.Left : TouchZone.Right;
        }

        return TouchZone.None;
    }
}
