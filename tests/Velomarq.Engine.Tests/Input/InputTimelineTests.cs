/*
 * Checks the text form of a key timeline, its error messages, and how Read turns timed events into
 * the keys held at each frame.
 */
using Velomarq.Engine.Input;

namespace Velomarq.Engine.Tests.Input;

public class InputTimelineTests
{
    [Fact]
    public void Text_GivesItsEventsInTimeOrder_SkippingCommentsAndBlankLines()
    {
        // The latest event is written first to prove the sorting, and the two events at time 1
        // must keep their line order, or Space would be released before it is pressed.
        var timeline = InputTimeline.Parse("# a lap of steering\n\n2.5 up Right\r\n0.5 down Right\n  1 down Space  \n1 up Space\n");

        Assert.Equal(
            [new KeyEvent(0.5, Key.Right, true), new KeyEvent(1, Key.Space, true), new KeyEvent(1, Key.Space, false), new KeyEvent(2.5, Key.Right, false)],
            timeline.Events);
    }

    [Theory]
    [InlineData("1 down", "line 1: expected 'TIME down KEY'")]
    [InlineData("# fine\nsoon down Left", "line 2: the time must be a number")]
    [InlineData("-1 down Left", "line 1: the time must be a number")]
    [InlineData("NaN down Left", "line 1: the time must be a number")]
    [InlineData("1 press Left", "line 1: expected 'down' or 'up', not 'press'")]
    [InlineData("1 down Lefty", "line 1: unknown key 'Lefty'")]
    [InlineData("1 down left", "line 1: unknown key 'left'")]
    [InlineData("1 down 3", "line 1: unknown key '3'")]
    [InlineData("1 down A,B", "line 1: unknown key 'A,B'")]
    [InlineData("1 down None", "line 1: unknown key 'None'")]
    public void ABadLine_IsNamedWithWhatIsWrong(string text, string expected)
    {
        // Names must match a key exactly, case included. Rows such as '3' and 'A,B' matter because
        // .NET's enum parsing accepts numbers and comma lists by itself.
        var error = Assert.Throws<InputTimelineException>(() => InputTimeline.Parse(text));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFrames_IsHeldForOneFrame()
    {
        // Both Enter events fall before the frame at 0.02. The release is put off to the frame at
        // 0.04 so the press is seen, and the Left press after it waits as well, which keeps the
        // events in order.
        var timeline = InputTimeline.Parse("0.01 down Enter\n0.015 up Enter\n0.015 down Left");

        var frames = new[] { 0.0, 0.02, 0.04, 0.06 }.Select(t => timeline.Read(t).KeysHeld.ToHashSet()).ToList();

        Assert.Equal([[], [Key.Enter], [Key.Left], [Key.Left]], frames);
    }
}
