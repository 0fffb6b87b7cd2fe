using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Reporting;

/// <summary>
/// The JSON report written at exit: frames, simulated and wall seconds, the start-up time (process start to the
/// end of the first frame), frame and physics-step times (median, p95, p99, max in milliseconds), draw calls and
/// triangles, the memory the process allocated, its peak working set and the garbage collections by generation, the scene at exit, and the "game" object that
/// <see cref="IReportContributor"/> components fill.
/// </summary>
internal static class RunReport
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Build(Engine.Engine engine, RunRecorder recorder, double simulatedSeconds, double wallSeconds, string mode, string stopReason)
    {
        var game = new JsonObject();
        foreach (var contributor in engine.FindComponents<IReportContributor>())
        {
            try
            {
                contributor.AddToReport(game);
            }
            catch (Exception error)
            {
                engine.Log.Error($"Report contribution of {contributor.GetType().Name} failed: {error.Message}");
            }
        }

        var drawCalls = recorder.DrawCalls.Select(static c => (double)c).ToList();
        var triangles = recorder.Triangles.Select(static c => (double)c).ToList();
        using var process = Process.GetCurrentProcess();
        return new JsonObject
        {
            ["mode"] = mode,
            ["frames"] = recorder.Frames,
            ["simulatedSeconds"] = Math.Round(simulatedSeconds, 6),
            ["wallSeconds"] = Math.Round(wallSeconds, 4),
            ["stopReason"] = stopReason,
            ["startupSeconds"] = recorder.StartupSeconds is { } startup ? Math.Round(startup, 3) : null,
            ["frameMs"] = Percentiles.Summarize(recorder.FrameMs),
            ["physicsStepMs"] = Percentiles.Summarize(recorder.PhysicsStepMs),
            ["physicsWorldMs"] = Percentiles.Summarize(recorder.PhysicsWorldMs),
            ["physicsComponentsMs"] = Percentiles.Summarize(recorder.PhysicsComponentsMs),
            ["drawMs"] = Percentiles.Summarize(recorder.DrawMs),
            ["drawCalls"] = Percentiles.Summarize(drawCalls),
            ["triangles"] = Percentiles.Summarize(triangles),
            ["allocatedMegabytes"] = Math.Round(GC.GetTotalAllocatedBytes() / 1048576.0, 1),
            ["peakWorkingSetMegabytes"] = Math.Round(process.PeakWorkingSet64 / 1048576.0, 1),
            ["collections"] = new JsonObject { ["gen0"] = GC.CollectionCount(0), ["gen1"] = GC.CollectionCount(1), ["gen2"] = GC.CollectionCount(2) },
            ["screen"] = new JsonObject { ["width"] = engine.Screen.Width, ["height"] = engine.Screen.Height },
            ["scene"] = engine.Scenes.Current,
            ["seed"] = engine.Random.Seed,
            ["game"] = game,
        };
    }

    /// <summary>Writes the report, creating the folder; false with a log error when the file cannot be written.</summary>
    public static bool Write(string path, JsonObject report, Log log)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            File.WriteAllText(path, report.ToJsonString(Indented) + "\n");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the report '{path}': {error.Message}");
            return false;
        }
    }
}
