using System.Diagnostics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Reporting;

/// <summary>Collects every frame's timings during a run for the report.</summary>
internal sealed class RunRecorder
{
    private readonly List<double> _frameMs = [];
    private readonly List<double> _physicsStepMs = [];
    private readonly List<double> _physicsWorldMs = [];
    private readonly List<double> _physicsComponentsMs = [];
    private readonly List<double> _drawMs = [];
    private readonly List<int> _drawCalls = [];
    private readonly List<int> _triangles = [];

    public IReadOnlyList<double> FrameMs => _frameMs;

    public IReadOnlyList<double> PhysicsStepMs => _physicsStepMs;

    /// <summary>Per physics step: the physics world's part (bodies, wheels, triggers) and the components' physics steps.</summary>
    public IReadOnlyList<double> PhysicsWorldMs => _physicsWorldMs;

    public IReadOnlyList<double> PhysicsComponentsMs => _physicsComponentsMs;

    public IReadOnlyList<double> DrawMs => _drawMs;

    public IReadOnlyList<int> DrawCalls => _drawCalls;

    public IReadOnlyList<int> Triangles => _triangles;

    public long Frames { get; private set; }

    /// <summary>Seconds from the start of the process to the end of the first frame (in a window, the first frame shown); null before it.</summary>
    public double? StartupSeconds { get; private set; }

    /// <summary>Called once, after the first frame is recorded: for work that should not delay it.</summary>
    public Action? AfterFirstFrame { get; set; }

    /// <summary>Records a frame: its wall time (whole loop turn) and the engine's split of it.</summary>
    public void Record(double frameSeconds, FrameTimings timings, RenderStats drawn)
    {
        Frames++;
        if (Frames == 1)
        {
            using var process = Process.GetCurrentProcess();
            StartupSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
        }

        _frameMs.Add(frameSeconds * 1000.0);
        _drawMs.Add(timings.DrawSeconds * 1000.0);
        _drawCalls.Add(drawn.DrawCalls);
        _triangles.Add(drawn.Triangles);
        if (timings.PhysicsSteps > 0)
        {
            _physicsStepMs.Add(timings.PhysicsSeconds * 1000.0 / timings.PhysicsSteps);
            _physicsWorldMs.Add(timings.PhysicsWorldSeconds * 1000.0 / timings.PhysicsSteps);
            _physicsComponentsMs.Add(timings.PhysicsComponentSeconds * 1000.0 / timings.PhysicsSteps);
        }

        if (Frames == 1)
        {
            AfterFirstFrame?.Invoke();
        }
    }
}
