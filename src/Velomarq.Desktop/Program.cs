using Velomarq.Desktop.Launch;

namespace Velomarq.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program: read the command line, then run the game; the exit code is 2 for a bad command line.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        error = new Logging.OneLineWriter(error);
        var parsed = Launch.CommandLine.Parse(args);
        if (parsed.Help is { } help)
        {
            output.Write(help);
            return 0;
        }

        if (parsed.Error is { } problem)
        {
            error.WriteLine($"velomarq: {problem} (see --help)");
            return Launch.CommandLine.UsageError;
        }

        return new GameLauncher(parsed.Options!, output, error).Run();
    }
}
