using System.Diagnostics;
using Velomarq.Desktop.Logging;
using Velomarq.Desktop.Online;
using Velomarq.Desktop.Platform;
using Velomarq.Desktop.Reporting;
using Velomarq.Desktop.Services;
using Velomarq.Engine.Input;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Storage;
using Velomarq.Game.Online;
using Velomarq.Game.Shared;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// Starts the game from launch options: logs (stderr for warnings, and the log file), the settings store,
/// the engine with its seed, the scenes, then a window or a headless run; at the end the settings are
/// flushed and the report written. A run that met a faulty track file ends with exit code 1.
/// </summary>
/// <param name="options">What the command line asked for.</param>
/// <param name="output">Standard output.</param>
/// <param name="error">Standard error: warnings and errors of the log, and the launch's own problems.</param>
/// <param name="registerScenes">Registers the scenes (the game's and the demos when not given); tests hand in their own.</param>
/// <param name="logPath">The log file (the user's state folder when not given).</param>
internal sealed class GameLauncher(LaunchOptions options, TextWriter output, TextWriter error,
    Action<Engine.Engine>? registerScenes = null, string? logPath = null)
{
    public int Run()
    {
        // Until the launch is known to run, warnings wait: a refused start shows only why it was refused.
        var console = new DeferredLogSink(new ConsoleLogSink(error));
        var logFile = logPath ?? LogLocation.DefaultPath();
        using var file = FileLogSink.TryOpen(logFile, out var logProblem);
        ILogSink[] sinks = file is null ? [console] : [console, file];
        var bootLog = new Log(() => 0);
        foreach (var sink in sinks)
        {
            bootLog.AddSink(sink);
        }

        if (logProblem is not null)
        {
            bootLog.Warning($"No log file at '{logFile}': {logProblem}");
        }

        var settingsPath = options.SettingsPath ?? SettingsStore.DefaultPath();
        var settings = SettingsStore.Open(settingsPath, bootLog);
        var seed = options.Seed ?? Environment.TickCount;
        var engine = new Engine.Engine(new EngineOptions { Seed = seed, Settings = settings, LogSinks = sinks });
        engine.Services.Set(new GameOptions { Autoplay = options.Autoplay, Online = options.Online, Laps = options.Laps });
        engine.Log.Info($"Velomarq starting: seed {seed}, settings '{settingsPath}', log '{logFile}'.");
        (registerScenes ?? GameScenes.Register)(engine);
        var scene = options.Scene ?? GameScenes.StartScene;
        foreach (var name in new[] { scene, options.UntilScene })
        {
            if (name is not null && !engine.Scenes.Contains(name))
            {
                error.WriteLine($"velomarq: unknown scene '{name}'; known scenes: {string.Join(", ", engine.Scenes.Names.Order(StringComparer.Ordinal))}.");
                return CommandLine.UsageError;
            }
        }

        if (options.InputPath is { } inputPath)
        {
            if (ReadTimeline(inputPath) is not { } timeline)
            {
                return CommandLine.UsageError;
            }

            engine.InputSource = timeline;
        }

        foreach (var (flag, path) in new[] { ("--report", options.ReportPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path is not null && OutputFile.Problem(path) is { } problem)
            {
                error.WriteLine($"velomarq: {flag} '{path}' cannot be written: {problem}.");
                return CommandLine.UsageError;
            }
        }

        if (!options.Headless && Display.Problem() is { } noDisplay)
        {
            error.WriteLine($"velomarq: {noDisplay}; run with --headless and a limit such as --frames 600.");
            return 1;
        }

        console.Release();
        var services = new DesktopServices(engine, settingsPath, options.Leaderboard, options.Headless);
        engine.Services.Set(services.Platform);
        // The room server is found or started only when the game first goes online, never at start-up.
        using var rooms = new Net.Embedded.RoomServiceLocator(options.RoomServer ?? StoredRoomServer(settings, engine.Log))
        {
            AllowLan = settings.GetInt(SettingsKeys.LanRooms, 0) == 1,
        };
        engine.Services.Set(rooms);
        using var room = new RoomConnection(engine, rooms);
        engine.Services.Set<IRoomService>(room);
        var recorder = new RunRecorder { AfterFirstFrame = services.StartDeferred };
        using var signals = new SignalStop(engine);
        RunOutcome outcome;
        try
        {
            outcome = options.Headless ? RunHeadless(engine, scene, recorder) : RunWindow(engine, options, scene, recorder);
            if (signals.Received is { } signal)
            {
                outcome = outcome with { StopReason = signal };
            }
        }
        finally
        {
            // Also when the game fails: what the player changed before the failure is kept.
            settings.Flush();
            services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        var exitCode = signals.ExitCode ?? outcome.ExitCode;
        if (options.ReportPath is { } reportPath)
        {
            var report = RunReport.Build(engine, recorder, outcome.SimulatedSeconds, outcome.WallSeconds, options.Headless ? "headless" : "window", outcome.StopReason);

            // The failure is logged as an error, which also goes to stderr; a run whose result is lost did not succeed.
            if (!RunReport.Write(reportPath, report, engine.Log))
            {
                exitCode = Math.Max(exitCode, 1);
            }
        }

        if (engine.Services.Get<TrackFaults>() is { Messages.Count: > 0 })
        {
            exitCode = Math.Max(exitCode, 1);
        }

        engine.Log.Info($"Velomarq stopped ({outcome.StopReason}) after {recorder.Frames} frames.");
        output.Flush();
        return exitCode;
    }

    /// <summary>The stored room server; a value that is not HOST:PORT gives one warning and the embedded default.</summary>
    internal static Net.Transport.ServerAddress? StoredRoomServer(SettingsStore settings, Log log)
    {
        var text = settings.GetString(SettingsKeys.RoomServer, "");
        if (text.Length == 0)
        {
            return null;
        }

        if (Net.Transport.ServerAddress.TryParse(text, out var address, out var problem))
        {
            return address;
        }

        log.Warning($"The stored room server is not used: {problem}.");
        return null;
    }

    private static RunOutcome RunWindow(Engine.Engine engine, LaunchOptions options, string scene, RunRecorder recorder)
    {
        // Headless runs are measured for speed, the window's for memory: only the window pays for the collection.
        using var collector = new TrackLoadCollector(engine);
        return new WindowHost(engine, options, recorder).Run(scene);
    }

    private RunOutcome RunHeadless(Engine.Engine engine, string scene, RunRecorder recorder)
    {
        engine.Log.Info("Headless run: no window, no sound.");
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalSeconds;
        var races = new RaceCounter(engine);
        var run = new HeadlessRun
        {
            FrameTime = options.FixedFrameTime ?? 1f / 60f,
            StartScene = scene,
            Limits = options.Limits,
            Stop = () => options.Races is { } wanted && races.Ended >= wanted ? "races" : null,
        };
        var startTime = engine.Clock.Now;
        var result = HeadlessRunner.Run(engine, run, timings =>
        {
            var now = watch.Elapsed.TotalSeconds;
            recorder.Record(now - last, timings, default);
            last = now;
            if (options.Online)
            {
                PaceToWallClock(engine.Clock.Now - startTime, watch);
            }
        });
        return new RunOutcome(0, result.SimulatedSeconds, watch.Elapsed.TotalSeconds, result.StopReason);
    }

    /// <summary>
    /// Waits until the wall clock has caught up with the game's: the other members' poses and events arrive in
    /// real time, so an online player cannot run ahead of them.
    /// </summary>
    private static void PaceToWallClock(double simulatedSeconds, Stopwatch watch)
    {
        var ahead = simulatedSeconds - watch.Elapsed.TotalSeconds;
        if (ahead > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }

    /// <summary>The key timeline of <c>--input</c>, or null after one line on stderr saying why it cannot be read.</summary>
    private InputTimeline? ReadTimeline(string path)
    {
        // Reading a pipe waits for a writer that may never come; a folder would be reported as "access denied".
        if (FileKinds.Of(path) is (FileKind.Pipe or FileKind.Directory) and var kind)
        {
            error.WriteLine($"velomarq: --input '{path}' cannot be read: it names {FileKinds.Describe(kind)}, not a file.");
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"velomarq: --input '{path}' cannot be read: {e.Message}");
            return null;
        }

        try
        {
            return InputTimeline.Parse(text);
        }
        catch (InputTimelineException e)
        {
            error.WriteLine($"velomarq: --input '{path}' {e.Message}");
            return null;
        }
    }
}
