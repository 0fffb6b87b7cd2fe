using System.Numerics;
using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Rendering;

/// <summary>
/// The 3D figures of the debug view: lines and wire spheres that components add in their frame step while the
/// view is on, for the backend to draw over the scene in the same frame. Figures belong to the frame they were
/// added in; the first figure of a new frame drops the old ones, so nothing builds up in a headless run. One per
/// engine, reached through <see cref="Of"/>.
/// </summary>
public sealed class DebugLines
{
    private readonly EngineClock _clock;
    private readonly List<DebugLine> _lines = [];
    private readonly List<DebugSphere> _spheres = [];
    private long _frame = -1;

    public DebugLines(EngineClock clock) => _clock = clock;

    /// <summary>The debug view is on: the backend draws the figures, and components add them only then.</summary>
    public bool Enabled { get; set; }

    /// <summary>The lines added in the current frame.</summary>
    public IReadOnlyList<DebugLine> Lines
    {
        get
        {
            Refresh();
            return _lines;
        }
    }

    /// <summary>The wire spheres added in the current frame.</summary>
    public IReadOnlyList<DebugSphere> Spheres
    {
        get
        {
            Refresh();
            return _spheres;
        }
    }

    /// <summary>The engine's debug figures, made on first use.</summary>
    public static DebugLines Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<DebugLines>() is { } lines)
        {
            return lines;
        }

        lines = new DebugLines(engine.Clock);
        engine.Services.Set(lines);
        return lines;
    }

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        Refresh();
        _lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/>, its length included.</summary>
    public void Ray(Vector3 start, Vector3 direction, Color color) => Line(start, start + direction, color);

    public void WireSphere(Vector3 centre, float radius, Color color)
    {
        Refresh();
        _spheres.Add(new DebugSphere(centre, radius, color));
    }

    private void Refresh()
    {
        if (_frame == _clock.FrameCount)
        {
            return;
        }

        _frame = _clock.FrameCount;
        _lines.Clear();
        _spheres.Clear();
    }
}
