using System.Diagnostics;

namespace Velomarq.Engine.Runtime;

/// <summary>
/// The one loop every run steps, in a window or headless: it loads the start scene once its stop condition
/// watches, then runs frames (each reads its input first, see <see cref="Engine.RunFrame"/>) until a limit or
/// the host ends it. The window and the headless runner are drivers of it (<see cref="IFrameDriver"/>).
/// </summary>
public static class FrameLoop
{
    public static RunResult Run(Engine engine, RunLimits limits, IFrameDriver driver, string? startScene = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(limits);
        ArgumentNullException.ThrowIfNull(driver);
        using var stop = new StopCondition(engine, limits);
        var watch = Stopwatch.StartNew();
        if (startScene is not null)
        {
            engine.Scenes.Load(startScene);
        }

        long frames = 0;
        string reason;
        while (true)
        {
            if ((driver.StopReason() ?? stop.Reason(frames)) is { } why)
            {
                reason = why;
                break;
            }

            engine.RunFrame(driver.BeforeFrame(frames));
            frames++;
            driver.AfterFrame();
        }

        return new RunResult(frames, stop.Elapsed, watch.Elapsed.TotalSeconds, reason);
    }
}
