/*
 * Steps TouchSynthesizer through frames and checks the phase, id and position of the touches it
 * makes from device fingers, the mouse and key fingers. Update takes the whole set of fingers
 * present in that frame; the synthesizer compares it with the frame before to tell a beginning, a
 * move, a stay or an end. Input positions count y from the top of a 720-pixel screen, and touch
 * positions count it from the bottom.
 */
using System.Numerics;
using Velomarq.Engine.Input;

namespace Velomarq.Engine.Tests.Input;

public class TouchSynthesizerTests
{
    private static readonly TouchPoint[] NoFingers = [];

    /// <summary>
    /// Ids tie a finger to itself across frames, so the two must differ from each other and from
    /// the mouse's id.
    /// </summary>
    private const int LeftFinger = 1001;
    private const int BrakeFinger = 1003;
    private static readonly TouchPoint Left = new(LeftFinger, new Vector2(180, 490));
    private static readonly TouchPoint Brake = new(BrakeFinger, new Vector2(1000, 670));

    [Fact]
    public void HeldKey_BeginsOnceThenStaysThenEndsOnce()
    {
        var synthesizer = new TouchSynthesizer();
        TouchPoint[] held = [Left];

        var phases = new List<TouchPhase?>();
        // Two empty frames follow the held ones: the first still lists the finger as Ended, and
        // only the second has no touch, recorded as null.
        foreach (var fingers in new[] { held, held, held, NoFingers, NoFingers })
        {
            synthesizer.Update(NoFingers, false, Vector2.Zero, fingers, 720);
            phases.Add(synthesizer.Touches.Count == 0 ? null : synthesizer.Touches[0].Phase);
            Assert.All(synthesizer.Touches, t => Assert.Equal(LeftFinger, t.FingerId));
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended, null], phases);
    }

    [Fact]
    public void HeldMouse_IsOneFingerThatMovesWithIt()
    {
        var synthesizer = new TouchSynthesizer();
        synthesizer.Update(NoFingers, true, new Vector2(100, 600), NoFingers, 720);
        var began = Assert.Single(synthesizer.Touches);
        // Moving from y 600 to 590 goes up the screen, so the delta's y is +10: the flipped
        // position goes from 120 to 130.
        synthesizer.Update(NoFingers, true, new Vector2(130, 590), NoFingers, 720);
        var moved = Assert.Single(synthesizer.Touches);
        synthesizer.Update(NoFingers, false, new Vector2(130, 590), NoFingers, 720);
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
        // The mouse button is held at the very point of finger 0, as when a system mirrors a touch
        // as a mouse. Only the two device fingers may come out, or one touch would count twice.
        synthesizer.Update([new TouchPoint(0, new Vector2(50, 50)), new TouchPoint(3, new Vector2(900, 400))], true, new Vector2(50, 50), NoFingers, 720);

        Assert.Equal([0, 3], synthesizer.Touches.Select(t => t.FingerId));
        Assert.All(synthesizer.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
    }

    [Fact]
    public void ReleasingOneOfTwoKeys_EndsOnlyItsFinger()
    {
        var synthesizer = new TouchSynthesizer();
        synthesizer.Update(NoFingers, false, Vector2.Zero, [Left, Brake], 720);
        // Brake is missing from this frame's set, which ends it, while Left at an unchanged
        // position is Stationary.
        synthesizer.Update(NoFingers, false, Vector2.Zero, [Left], 720);

        var phases = synthesizer.Touches.ToDictionary(t => t.FingerId, t => t.Phase);
        Assert.Equal(TouchPhase.Stationary, phases[LeftFinger]);
        Assert.Equal(TouchPhase.Ended, phases[BrakeFinger]);
    }
}
