namespace Velomarq.Desktop.Launch;

/// <summary>What the command line asked for: options to run with, the help text, or an error line.</summary>
internal sealed record CommandLineResult(LaunchOptions? Options, string? Help, string? Error)
{
    public static CommandLineResult ForOptions(LaunchOptions options) => new(options, null, null);

    public static CommandLineResult ForHelp(string help) => new(null, help, null);

    public static CommandLineResult ForError(string error) => new(null, null, error);
}
