/*
 * Starts the Freeze routine on a component and reads from its marks how far it got. Freeze notes a
 * name and the clock time before, between and after its two waits, so one, two or three marks mean
 * begun, past the next-frame wait, or finished. StartRoutine runs the part up to the first yield
 * itself, and frames carry it on from there. The tests end it in three ways: by letting it finish,
 * by destroying its object and by StopRoutine.
 */
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Runtime;

public sealed class RoutineTests
{
    [Fact]
    public void Routine_RunsItsFirstPartAtOnce_ThenResumesAfterEachWait()
    {
        using var test = new TestEngine();
        var owner = test.Engine.CreateObject("Respawn").AddComponent<Owner>();
        var marks = new List<(string What, double Time)>();

        owner.StartRoutine(Freeze(test.Engine, marks));
        // No frame has run yet, so this mark can only come from inside StartRoutine, at clock time
        // 0.
        Assert.Equal([("begin", 0.0)], marks);

        test.Frames(1);
        Assert.Equal(2, marks.Count);
        Assert.Equal("next frame", marks[1].What);

        test.Seconds(2.0);
        Assert.Equal(3, marks.Count);
        Assert.Equal("after wait", marks[2].What);
        // Resumes in the first frame whose clock has passed the wait: 1.5 s after the frame that yielded.
        Assert.InRange(marks[2].Time - marks[1].Time, 1.5, 1.5 + 0.02 + 1e-6);
    }

    [Fact]
    public void Routine_EndsWithItsObject()
    {
        using var test = new TestEngine();
        var owner = test.Engine.CreateObject("Respawn").AddComponent<Owner>();
        var marks = new List<(string What, double Time)>();
        var routine = owner.StartRoutine(Freeze(test.Engine, marks));
        // One frame brings the routine into its 1.5 s wait, so the object is destroyed while the
        // routine is pending.
        test.Frames(1);

        test.Engine.Destroy(owner.SceneObject);
        // Three seconds outlast the wait; a routine still alive would have added its third mark by
        // now.
        test.Seconds(3.0);

        Assert.True(routine.IsFinished);
        Assert.Equal(2, marks.Count);
        Assert.Equal(0, test.Engine.Routines.Count);
    }

    [Fact]
    public void StopRoutine_StopsOnlyThatRoutine()
    {
        using var test = new TestEngine();
        var owner = test.Engine.CreateObject("Respawn").AddComponent<Owner>();
        var stopped = new List<(string What, double Time)>();
        var kept = new List<(string What, double Time)>();
        var routine = owner.StartRoutine(Freeze(test.Engine, stopped));
        owner.StartRoutine(Freeze(test.Engine, kept));

        // No frame has run, so the stopped routine keeps only its first mark, while the other one,
        // on the same owner, finishes within the two seconds.
        owner.StopRoutine(routine);
        test.Seconds(2.0);

        Assert.Single(stopped);
        Assert.Equal(3, kept.Count);
    }

    private static IEnumerator<Wait> Freeze(Engine engine, List<(string What, double Time)> marks)
    {
        marks.Add(("begin", engine.Clock.Now));
        yield return Wait.NextFrame;
        marks.Add(("next frame", engine.Clock.Now));
        yield return Wait.ForSeconds(1.5f);
        marks.Add(("after wait", engine.Clock.Now));
    }

    /// <summary>
    /// StartRoutine is called on a component, and this empty one serves as the owner.
    /// </summary>
    private sealed class Owner : Component
    {
    }
}
