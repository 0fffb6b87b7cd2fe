using System.Collections.Concurrent;
using System.Diagnostics;

namespace Velomarq.Net.Tests.Support;

/// <summary>The embedded-service player program as a process of its own, and the lines it says.</summary>
internal sealed class PlayerProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly List<string> _seen = [];

    private PlayerProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                _lines.Add(line);
        };
        _process.BeginOutputReadLine();
    }

    public static PlayerProcess Start(int port, string nickName)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velomarq.EmbeddedPlayer.dll"));
        start.ArgumentList.Add(port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(nickName);
        return new PlayerProcess(Process.Start(start)!);
    }

    /// <summary>Waits for a line starting with <paramref name="prefix"/> and returns it; fails after the bound.</summary>
    public string WaitFor(string prefix, double seconds = 20)
    {
        if (_seen.Find(l => l.StartsWith(prefix, StringComparison.Ordinal)) is { } earlier)
            return earlier;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var left = TimeSpan.FromSeconds(seconds) - clock.Elapsed;
            if (left <= TimeSpan.Zero || !_lines.TryTake(out var line, left))
                throw new Xunit.Sdk.XunitException($"gave up waiting for '{prefix}' after {seconds} s; the player said: {string.Join(" | ", _seen)}");
            _seen.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return line;
        }
    }

    /// <summary>Closes the player's input, which ends it, and waits for it to go.</summary>
    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(10_000))
                _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // it never started or is gone
        }
        _process.Dispose();
        _lines.Dispose();
    }
}
