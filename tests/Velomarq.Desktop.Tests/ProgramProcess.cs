using System.Diagnostics;

namespace Velomarq.Desktop.Tests;

/// <summary>
/// Runs the built program (velomarq.dll beside the tests) as its own process, the way a player starts it, with
/// its settings, log and configuration folders inside <see cref="Folder"/> so that nothing of the user's is touched.
/// </summary>
internal sealed class ProgramProcess : IDisposable
{
    public ProgramProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "velomarq-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Variables set for the program beside the folders above; an empty value removes the variable.</summary>
    public Dictionary<string, string> Environment { get; } = [];

    /// <summary>Runs the program to its end (at most <paramref name="timeout"/>) and gives its exit code and output.</summary>
    public (int ExitCode, string Output, string Error) Run(TimeSpan timeout, params string[] args)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"velomarq {string.Join(' ', args)} did not end within {timeout.TotalSeconds} s.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the program and leaves it running; the caller reads its output and waits for it.</summary>
    public Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velomarq.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_STATE_HOME"] = PathOf("state");
        start.Environment["XDG_CONFIG_HOME"] = PathOf("config");
        foreach (var (name, value) in Environment)
        {
            if (value.Length == 0)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start)!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
