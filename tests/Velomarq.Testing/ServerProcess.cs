using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Velomarq.Testing;

/// <summary>
/// The server program (velomarq-server.dll beside the tests, from a reference to its project) as its own process on an ephemeral loopback port,
/// its data in a folder of its own. Its address and its room service's UDP port are read from the lines it prints once
/// listening.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = [];

    /// <summary>Starts the server; with <paramref name="core"/> it runs on that one processor core only (for measuring).</summary>
    public ServerProcess(string dataFolder, string? postgreSql = null, int? core = null)
        : this(dataFolder, postgreSql is null ? [] : ["--Leaderboard:PostgreSql", postgreSql], core)
    {
    }

    /// <summary>Starts the server with <paramref name="extra"/> settings as flags, such as a room cluster's.</summary>
    public ServerProcess(string dataFolder, IEnumerable<string> extra, int? core = null)
    {
        var start = new ProcessStartInfo(core is null ? "dotnet" : "taskset")
        {
            WorkingDirectory = dataFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (core is { } pinned)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(pinned.ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.ArgumentList.Add("dotnet");
            start.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velomarq-server.dll"));
        // The room service beside the leaderboard takes a free UDP port too, so several servers run at once.
        string[] own = ["--urls", "http://127.0.0.1:0", "--Server:DataFolder", dataFolder, "--Logging:LogLevel:Default", "Warning",
            "--RoomService:Port", "0", "--RoomService:BindAddress", "127.0.0.1", "--RoomService:AnswerDiscovery", "false"];
        foreach (var arg in own.Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }

        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var roomPort = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, line) => Seen(line.Data, listening, roomPort);
        _process.ErrorDataReceived += (_, line) => Seen(line.Data, listening, roomPort);
        _process.Exited += (_, _) =>
        {
            var ended = new InvalidOperationException("The server ended before it listened:\n" + Output);
            listening.TrySetException(ended);
            roomPort.TrySetException(ended);
        };
        _process.EnableRaisingEvents = true;
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        if (!Task.WaitAll([listening.Task, roomPort.Task], TimeSpan.FromSeconds(30)))
        {
            Dispose();
            throw new TimeoutException("The server did not listen within 30 s:\n" + Output);
        }

        Address = listening.Task.Result;
        RoomPort = roomPort.Task.Result;
    }

    public Uri Address { get; }

    /// <summary>The UDP port of the room service beside the HTTP API.</summary>
    public int RoomPort { get; }

    public string Output
    {
        get
        {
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

    private void Seen(string? line, TaskCompletionSource<Uri> listening, TaskCompletionSource<int> roomPort)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.Add(line);
        }

        if (ListeningLine().Match(line) is { Success: true } match)
        {
            listening.TrySetResult(new Uri(match.Groups[1].Value));
        }
        else if (RoomLine().Match(line) is { Success: true } room)
        {
            roomPort.TrySetResult(int.Parse(room.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [GeneratedRegex(@"^velomarq-server: listening on (http://\S+)$")]
    private static partial Regex ListeningLine();

    [GeneratedRegex(@"^velomarq-server: room service on udp \S+:(\d+)$")]
    private static partial Regex RoomLine();
}
