using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Launch;

/// <summary>How the program was asked to run, read from the command line.</summary>
internal sealed record LaunchOptions
{
    public string? SettingsPath { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }

    public bool Autoplay { get; init; }

    public bool Headless { get; init; }

    /// <summary>Seconds per frame: always used headless; in a window it replaces the measured frame time when given.</summary>
    public float? FixedFrameTime { get; init; }

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public string? UntilScene { get; init; }

    public string? ReportPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public WindowSize? WindowSize { get; init; }

    public bool NoVsync { get; init; }

    public bool NoMsaa { get; init; }

    /// <summary>A timeline of key presses that drives the run instead of the devices (<c>--input FILE</c>).</summary>
    public string? InputPath { get; init; }

    /// <summary>The leaderboard service to use instead of the deployment's (or the game's own).</summary>
    public Uri? Leaderboard { get; init; }

    /// <summary>The room server for online races instead of the embedded default (<c>--server HOST:PORT</c>).</summary>
    public Net.Transport.ServerAddress? RoomServer { get; init; }

    /// <summary>The garage launches an online race by itself.</summary>
    public bool Online { get; init; }

    /// <summary>Laps of every race in place of the cars' own number.</summary>
    public int? Laps { get; init; }

    public RunLimits Limits => new() { Frames = Frames, Seconds = Seconds, UntilScene = UntilScene };

    /// <summary>Stop once this many races have ended and the garage has come back.</summary>
    public int? Races { get; init; }

    public bool HasLimit => Limits.Any || Races is not null;
}
