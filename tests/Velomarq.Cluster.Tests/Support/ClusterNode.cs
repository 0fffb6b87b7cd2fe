using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.RegularExpressions;
using Velomarq.Net.Transport;
using Velomarq.Testing;

namespace Velomarq.Cluster.Tests.Support;

/// <summary>
/// One node of a room cluster: the server program (velomarq-server.dll beside the tests) as its own process, on
/// free ports, joined to the cluster whose membership is in the given Redis. Its UDP and HTTP addresses are read from the
/// lines it prints once listening.
/// </summary>
internal sealed partial class ClusterNode : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly Process _process;
    private readonly List<string> _output = [];
    private readonly TaskCompletionSource<ServerAddress> _udp = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Uri> _http = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _folder;

    public ClusterNode(string name, string redis, string clusterId)
    {
        Name = name;
        _folder = Directory.CreateTempSubdirectory($"velomarq-node-{name}-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = _folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velomarq-server.dll"));
        foreach (var arg in new[]
        {
            "--urls", "http://127.0.0.1:0", "--Server:DataFolder", _folder, "--Logging:LogLevel:Default", "Warning",
            "--RoomService:Port", "0", "--RoomService:AnswerDiscovery", "false",
            "--RoomCluster:Redis", redis, "--RoomCluster:ClusterId", clusterId, "--RoomCluster:NodeName", name,
            "--RoomCluster:SiloPort", $"{FreePort.Tcp()}",
        })
        {
            start.ArgumentList.Add(arg);
        }
        _process = new Process { StartInfo = start, EnableRaisingEvents = true };
        _process.OutputDataReceived += (_, line) => Seen(line.Data);
        _process.ErrorDataReceived += (_, line) => Seen(line.Data);
        _process.Exited += (_, _) =>
        {
            var ended = new InvalidOperationException($"node {name} ended before it listened:\n{Output}");
            _udp.TrySetException(ended);
            _http.TrySetException(ended);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Name { get; }

    public ServerAddress Udp => _udp.Task.Result;

    /// <summary>Whether the node listens yet; throws if it ended before.</summary>
    public bool IsListening => _udp.Task.IsCompleted && _http.Task.IsCompleted && _udp.Task.Result.Port > 0 && _http.Task.Result != null;

    public string Output
    {
        get
        {
            lock (_output)
                return string.Join('\n', _output);
        }
    }

    /// <summary>Waits until the node listens (its silo has joined the cluster by then).</summary>
    public void WaitListening(TimeSpan limit)
    {
        if (!Task.WaitAll([_udp.Task, _http.Task], limit))
            throw new TimeoutException($"node {Name} did not listen within {limit.TotalSeconds} s:\n{Output}");
    }

    /// <summary>The node's /health/rooms answer.</summary>
    public JsonElement Health() =>
        Http.GetFromJsonAsync<JsonElement>(new Uri(_http.Task.Result, "/health/rooms")).GetAwaiter().GetResult();

    /// <summary>Kills the process with SIGKILL: no goodbye to anyone.</summary>
    public void Kill()
    {
        _process.Kill();
        if (!_process.WaitForExit(10_000))
            throw new TimeoutException($"node {Name} did not die");
    }

    /// <summary>Asks the process to stop with SIGTERM, as a supervisor would, and waits for it to end.</summary>
    public int Terminate(TimeSpan limit)
    {
        using (var kill = Process.Start("kill", ["-TERM", $"{_process.Id}"]))
            kill.WaitForExit();
        if (!_process.WaitForExit(limit))
            throw new TimeoutException($"node {Name} did not stop within {limit.TotalSeconds} s of SIGTERM:\n{Output}");
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private void Seen(string? line)
    {
        if (line is null)
            return;
        lock (_output)
            _output.Add(line);
        if (UdpLine().Match(line) is { Success: true } udp)
            _udp.TrySetResult(new ServerAddress("127.0.0.1", int.Parse(udp.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
        if (HttpLine().Match(line) is { Success: true } http)
            _http.TrySetResult(new Uri(http.Groups[1].Value));
    }

    [GeneratedRegex(@"^velomarq-server: room service on udp \S+:(\d+)$")]
    private static partial Regex UdpLine();

    [GeneratedRegex(@"^velomarq-server: listening on (http://\S+)$")]
    private static partial Regex HttpLine();
}
