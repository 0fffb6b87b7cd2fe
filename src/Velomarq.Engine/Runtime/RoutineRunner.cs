/*
 * Steps iterator routines through their waits: Start and Tick both go through Advance, which runs
 * one part and records when the next is due. Stopping a routine only sets its flag, and Tick drops
 * flagged routines from the list, so Count can include finished ones until then. Routines started
 * during a tick gather in a second list that is merged when the tick ends.
 */
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Runtime;

/// <summary>
/// Runs timed routines once a frame, after the frame steps. A routine's first part runs inside the call that
/// starts it; each later part in the first frame whose clock has reached its wait. Routines end with their object.
/// </summary>
public sealed class RoutineRunner
{
    private readonly EngineClock _clock;
    private readonly Log _log;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _started = [];
    private bool _ticking;

    internal RoutineRunner(EngineClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _running.Count + _started.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        // On a destroyed object the first part never runs; the caller gets a routine already
        // finished.
        if (owner.SceneObject.IsDestroyed)
        {
            routine.IsFinished = true;
            return routine;
        }

        if (Advance(routine))
        {
            (_ticking ? _started : _running).Add(routine);
        }

        return routine;
    }

    internal void Stop(Routine routine) => routine.IsFinished = true;

    internal void StopAll(Component owner)
    {
        StopWhere(r => r.Owner == owner);
    }

    internal void StopAllOf(SceneObject owner)
    {
        StopWhere(r => r.Owner.SceneObject == owner);
    }

    internal void Tick()
    {
        _ticking = true;
        try
        {
            for (var i = 0; i < _running.Count; i++)
            {
                var routine = _running[i];
                if (routine.IsFinished || routine.Owner.SceneObject.IsDestroyed)
                {
                    routine.IsFinished = true;
                    continue;
                }

                // The frame test holds back a zero wait made earlier in this frame; 1e-9 absorbs
                // rounding, so a clock at 0.4999999999 meets a wait until 0.5.
                if (_clock.FrameCount > routine.YieldedInFrame && _clock.Now + 1e-9 >= routine.ResumeAt)
                {
                    Advance(routine);
                }
            }
        }
        finally
        {
            _ticking = false;
        }

        // A new routine stopped during this tick is still merged here; the next tick removes it.
        _running.RemoveAll(static r => r.IsFinished);
        _running.AddRange(_started);
        _started.Clear();
    }

    private void StopWhere(Predicate<Routine> match)
    {
        foreach (var routine in _running)
        {
            if (match(routine))
            {
                routine.IsFinished = true;
            }
        }

        foreach (var routine in _started)
        {
            if (match(routine))
            {
                routine.IsFinished = true;
            }
        }
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    private bool Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception error)
        {
            _log.Error($"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.SceneObject.Path}' failed: {error}");
            more = false;
        }

        // A routine can stop itself while running, so the flag counts even when it yielded another
        // wait.
        if (!more || routine.IsFinished)
        {
            routine.IsFinished = true;
            return false;
        }

        // Negative waits count as zero. The wait runs from the current clock, not the previous due
        // time: 0.5 s yielded at 2.03 is due at 2.53.
        routine.ResumeAt = _clock.Now + Math.Max(0f, routine.Steps.Current.Seconds);
        routine.YieldedInFrame = _clock.FrameCount;
        return true;
    }
}
