using System.Numerics;
using Velomarq.Engine.Input;

namespace Velomarq.Engine.Tests.Input;

public class TouchSynthesizerTests
{
    private static readonly TouchPoint[] NoFingers = [];

    private enum Zone
    {
        None,
        Brake,
        Left,
        Right,
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1440)]
    [InlineData(600, 1000)]
    public void DrivingPresses_LandInTheirZones(int width, int height)
    {
        var synthesizer = new TouchSynthesizer();
        synthesizer.Update(NoFingers, false, Vector2.Zero, new DrivingIntent(true, true, true), width, height);

        var touches = synthesizer.Touches;
        Assert.Equal(3, touches.Count);
        Assert.Equal(Zone.Left, ZoneOf(touches[0], width, height));
        Assert.Equal(Zone.Right, ZoneOf(touches[1], width, height));
        Assert.Equal(Zone.Brake, ZoneOf(touches[2], width, height));
    }

    [Fact]
    public void HeldKey_BeginsOnceThenStaysThenEndsOnce()
    {
        var synthesizer = new TouchSynthesizer();
        var held = new DrivingIntent(true, false, false);

        var phases = new List<TouchPhase?>();
        foreach (var intent in new[] { held, held, held, default, default })
        {
            synthesizer.Update(NoFingers, false, Vector2.Zero, intent, 1280, 720);
            phases.Add(synthesizer.Touches.Count == 0 ? null : synthesizer.Touches[0].Phase);
            Assert.All(synthesizer.Touches, t => Assert.Equal(TouchSynthesizer.SteerLeftFingerId, t.FingerId));
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended, null], phases);
    }

    [Fact]
    public void HeldMouse_IsOneFingerThatMovesWithIt()
    {
        var synthesizer = new TouchSynthesizer();
        synthesizer.Update(NoFingers, true, new Vector2(100, 600), default, 1280, 720);
        var began = Assert.Single(synthesizer.Touches);
        synthesizer.Update(NoFingers, true, new Vector2(130, 590), default, 1280, 720);
        var moved = Assert.Single(synthesizer.Touches);
        synthesizer.Update(NoFingers, false, new Vector2(130, 590), default, 1280, 720);
        var ended = Assert.Single(synthesizer.Touches);

        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(new Vector2(100, 120), began.Position);
        Assert.Equal(new Vector2(100, 600), began.ScreenPosition);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(30, 10), moved.DeltaPosition);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(new Vector2(130, 130), ended.Position);
        Assert.All([began, moved, ended], t => Assert.Equal(TouchSynthesizer.MouseFingerId, t.FingerId));
    }

    [Fact]
    public void DeviceFingers_KeepTheirIdsAndHideTheMirroredMouse()
    {
        var synthesizer = new TouchSynthesizer();
        synthesizer.Update([new TouchPoint(0, new Vector2(50, 50)), new TouchPoint(3, new Vector2(900, 400))], true, new Vector2(50, 50), default, 1280, 720);

        Assert.Equal([0, 3], synthesizer.Touches.Select(t => t.FingerId));
        Assert.All(synthesizer.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
    }

    [Fact]
    public void ReleasingOneOfTwoKeys_EndsOnlyItsFinger()
    {
        var synthesizer = new TouchSynthesizer();
        synthesizer.Update(NoFingers, false, Vector2.Zero, new DrivingIntent(false, true, true), 1280, 720);
        synthesizer.Update(NoFingers, false, Vector2.Zero, new DrivingIntent(false, true, false), 1280, 720);

        var phases = synthesizer.Touches.ToDictionary(t => t.FingerId, t => t.Phase);
        Assert.Equal(TouchPhase.Stationary, phases[TouchSynthesizer.SteerRightFingerId]);
        Assert.Equal(TouchPhase.Ended, phases[TouchSynthesizer.BrakeFingerId]);
    }

    // The race's zone rule, written out independently of the synthesizer: bottom-left origin, strict comparisons.
    private static Zone ZoneOf(Touch touch, int width, int height)
    {
        var (x, y) = (touch.Position.X, touch.Position.Y);
        if (y < 0.145f * height)
        {
            return Zone.Brake;
        }

        if (y < 0.85f * height)
        {
            return x < 0.5f * width ? Zone.Left : Zone.Right;
        }

        return Zone.None;
    }
}
