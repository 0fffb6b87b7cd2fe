/*
 * Runs the server as a child process and holds the constructor until the room port is known. Both
 * output streams feed one handler, which keeps the lines for error messages and completes a task
 * when the port line arrives; the constructor waits on that task. The caller owns the process and
 * has to dispose it, which ends it if it still runs.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Velomarq.Desktop.Tests.Online;

/// <summary>
/// The dedicated server program (velomarq-server.dll beside the tests) as its own process, its room service and
/// leaderboard on ephemeral ports; the room service's UDP port is read from the line it prints at the start.
/// </summary>
internal sealed partial class RoomServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = [];

    /// <param name="dataFolder">The server's own files.</param>
    /// <param name="extra">More settings as flags, such as a room cluster's.</param>
    public RoomServerProcess(string dataFolder, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = dataFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velomarq-server.dll"));
        // Port 0 lets the system pick a free port, so servers started side by side do not collide;
        // the number is then known only from the output.
        foreach (var arg in new[] { "--urls", "http://127.0.0.1:0", "--Server:DataFolder", dataFolder, "--Logging:LogLevel:Default", "Warning", "--RoomService:Port", "0", "--RoomService:BindAddress", "127.0.0.1", "--RoomService:AnswerDiscovery", "false" }.Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }

        // Completed by the port line or by the exit, whichever comes first; the Try calls turn the
        // later one into a no-op.
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _process = new Process { StartInfo = start, EnableRaisingEvents = true };
        _process.OutputDataReceived += (_, line) => Seen(line.Data, listening);
        _process.ErrorDataReceived += (_, line) => Seen(line.Data, listening);
        _process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException("The server ended before it listened:\n" + Output));
        _process.Start();
        // Reading both streams all the time keeps the child from blocking on a full pipe.
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // False means the time ran out; an early exit makes Wait throw instead, with the exception
        // set above inside an AggregateException.
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            Dispose();
            throw new TimeoutException("The room server did not listen within 30 s:\n" + Output);
        }

        Port = listening.Task.Result;
    }

    public int Port { get; }

    public string Output
    {
        get
        {
            // Lines are added from the output callbacks' threads, so reading takes the same lock.
            lock (_output)
            {
                return string.Join('\n', _output);
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }

        _process.Dispose();
    }

    private void Seen(string? line, TaskCompletionSource<int> listening)
    {
        // A null line marks the end of a stream.
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.Add(line);
        }

        if (RoomLine().Match(line) is { Success: true } match)
        {
            listening.TrySetResult(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [GeneratedRegex(@"^velomarq-server: room service on udp \S+:(\d+)$")]
    private static partial Regex RoomLine();
}
