using System.Globalization;
using Raylib_cs;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Platform;

/// <summary>F3: frames per second and where the frame goes (physics, game logic, drawing), averaged over half a second.</summary>
internal sealed class PerformanceOverlay(TextDrawer text)
{
    private const int Window = 30;

    private readonly Queue<(double Total, double Physics, double Logic, double Draw)> _recent = new();

    public bool Visible { get; set; }

    public void Record(FrameTimings timings, double wallSeconds)
    {
        _recent.Enqueue((wallSeconds, timings.PhysicsSeconds, timings.LogicSeconds, timings.DrawSeconds));
        while (_recent.Count > Window)
        {
            _recent.Dequeue();
        }
    }

    public void Draw(RenderStats stats, int steps)
    {
        if (!Visible || _recent.Count == 0)
        {
            return;
        }

        double total = 0, physics = 0, logic = 0, draw = 0;
        foreach (var (t, p, l, d) in _recent)
        {
            total += t;
            physics += p;
            logic += l;
            draw += d;
        }

        var n = _recent.Count;
        var fps = total > 0 ? n / total : 0;
        var lines = string.Create(CultureInfo.InvariantCulture,
            $"{fps:0.0} fps   {total / n * 1000:0.00} ms a frame\n" +
            $"physics {physics / n * 1000:0.00} ms ({steps} steps)\n" +
            $"game logic {logic / n * 1000:0.00} ms\n" +
            $"drawing {draw / n * 1000:0.00} ms\n" +
            $"{stats.DrawCalls} draw calls, {stats.Triangles} triangles");
        // Its own place on the left edge, three tenths of the way down: below the race's top bar and lap panel,
        // above the steering arrows, clear of the top corners where the race and the garage keep their figures.
        var top = MathF.Round(Raylib.GetScreenHeight() * 0.3f);
        var rect = new Rect(12f, top, 330f, 128f);
        Raylib.DrawRectangleRounded(rect.ToRaylib(), 0.1f, 6, new Raylib_cs.Color(0, 0, 0, 170));
        text.Draw(lines, new Rect(24f, top + 8f, 310f, 112f), TextAnchor.UpperLeft, 18, Engine.Rendering.Color.White, false, false);
    }
}
