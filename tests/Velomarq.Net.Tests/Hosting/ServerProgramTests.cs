/*
 * Starts the dedicated server as a child process and watches it from outside, through its output,
 * its health page, a real client and its exit code. Launch starts it with loopback settings, and
 * output handlers collect its lines in a shared list. Start builds on Launch: it waits for the two
 * lines that announce the ports and parses the addresses from them. A test that expects the start
 * to fail calls Launch directly, and Dispose cleans up after either path.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Velomarq.Net.Client;
using Velomarq.Net.Messages;
using Velomarq.Net.Tests.Support;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Tests.Hosting;

/// <summary>The dedicated server program as its own process, on ports the system picks, the way it is deployed.</summary>
public sealed partial class ServerProgramTests : IDisposable
{
    /// <summary>
    /// Both the server's working directory and its data folder; xUnit creates a new instance for
    /// each test, so tests do not share it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"velomarq-server-{Guid.NewGuid():N}");
    /// <summary>
    /// Output handlers add to this list from other threads, so adding and searching take a lock on
    /// the list itself.
    /// </summary>
    private readonly List<string> _lines = [];
    private Process? _process;

    [Fact]
    public async Task TheServer_TakesClientsReportsItsHealthAndSaysGoodbyeOnSigterm()
    {
        var (http, room) = Start();
        var client = new RoomClient(new LiteNetClientTransport()) { NickName = "a" };
        var calls = new RecordingCallbacks();
        client.AddCallbackTarget(calls);
        client.Connect(room);
        // The client handles its network traffic inside Service, so each wait gets that method as
        // the work to repeat until its condition holds.
        Wait.Until(() => client.IsConnected, "the client connects", client.Service);
        client.JoinOrCreateRoom(8);
        Wait.Until(() => client.InRoom, "the client joins", client.Service);

        using var web = new HttpClient { BaseAddress = http };
        string health = await web.GetStringAsync(new Uri("/health/rooms", UriKind.Relative));
        Assert.Contains("\"status\":\"ok\"", health);
        Assert.Contains("\"clients\":1", health);
        Assert.Contains("\"rooms\":1", health);

        // Process.Kill would end the server at once, without an orderly shutdown, so the system's
        // kill program is used to send SIGTERM instead.
        using (var kill = Process.Start("kill", ["-TERM", _process!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        Wait.Until(() => calls.Disconnected != null, "the client hears the server go", client.Service);
        Assert.Equal(DisconnectCause.ServerShutdown, calls.Disconnected);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        // ExitCode can be read only once the process has ended; if that takes over 20 seconds, the
        // cancellation fails the test instead of letting it hang.
        await _process.WaitForExitAsync(limit.Token);
        Assert.Equal(0, _process.ExitCode);
        client.Dispose();
    }

    [Fact]
    public void ABadSetting_StopsTheStartNamingIt()
    {
        // Start would wait for listening lines that never come here, so Launch is used; 0 lies
        // just below the accepted range of 1 to 120.
        var process = Launch("--RoomService:TickRate", "0");
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the server did not stop on a bad setting");
        Assert.NotEqual(0, process.ExitCode);
        lock (_lines)
            Assert.Contains(_lines, l => l.Contains("RoomService: TickRate must be from 1 to 120", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The pattern also covers a null process, when a test failed before launching. The process
        // has to end before the folder is deleted, because it works in there.
        if (_process is { HasExited: false })
            _process.Kill(entireProcessTree: true);
        _process?.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private (Uri Http, ServerAddress Room) Start()
    {
        var process = Launch();
        Uri? http = null;
        ServerAddress? room = null;
        var clock = Stopwatch.StartNew();
        while (http == null || room == null)
        {
            // Without these two checks a server that died or stayed silent would be polled
            // forever; both messages carry the output so far to show why.
            Assert.False(process.HasExited, "the server ended at its start:\n" + string.Join('\n', _lines));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the server did not listen within 30 s:\n" + string.Join('\n', _lines));
            lock (_lines)
            {
                // Each round goes through the whole list again, so the two lines may arrive in
                // either order and in different rounds.
                foreach (string line in _lines)
                {
                    if (HttpLine().Match(line) is { Success: true } h)
                        http = new Uri(h.Groups[1].Value);
                    // The line supplies just the port, since Launch has already fixed the bind
                    // address to loopback.
                    if (RoomLine().Match(line) is { Success: true } r)
                        room = new ServerAddress("127.0.0.1", int.Parse(r.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            Thread.Sleep(20);
        }
        return (http, room.Value);
    }

    private Process Launch(params string[] extra)
    {
        // The folder is the child's working directory, so it must exist before the process starts.
        Directory.CreateDirectory(_folder);
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = _folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velomarq-server.dll"));
        // Port 0 lets the system pick free ports for HTTP and for the room service, so parallel
        // runs do not collide. A test's own arguments follow the shared ones.
        foreach (string arg in (string[])["--urls", "http://127.0.0.1:0", "--Server:DataFolder", _folder,
            "--RoomService:Port", "0", "--RoomService:BindAddress", "127.0.0.1", "--RoomService:AnswerDiscovery", "false", .. extra])
            start.ArgumentList.Add(arg);
        _process = new Process { StartInfo = start };
        // The handlers are attached before reading begins so that the first lines are not missed,
        // and reading can begin only after Start.
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        return _process;
    }

    private void Keep(string? line)
    {
        // A null line marks the end of a redirected stream and is not output.
        if (line == null)
            return;
        lock (_lines)
            _lines.Add(line);
    }

    [GeneratedRegex(@"^velomarq-server: listening on (http://\S+)$")]
    private static partial Regex HttpLine();

    /// <summary>
    /// The port is the digits after the last colon, so an address ending in [::1]:7 would give 7.
    /// </summary>
    [GeneratedRegex(@"^velomarq-server: room service on udp \S+:(\d+)$")]
    private static partial Regex RoomLine();
}
