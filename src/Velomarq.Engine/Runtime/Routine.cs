using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Runtime;

/// <summary>A running timed routine: an iterator that yields what it waits for, owned by a component's object.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end, was stopped, or its object was destroyed.</summary>
    public bool IsFinished { get; internal set; }

    internal IEnumerator<Wait> Steps { get; }

    internal double ResumeAt { get; set; }

    // A routine never resumes in the frame in which it yielded, even when its wait is zero.
    internal long YieldedInFrame { get; set; }
}
