using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Velomarq.Testing;

/// <summary>
/// A redis-server of the tests' own on a free loopback port, keeping nothing on disk. Null from
/// <see cref="TryStart"/>, with the reason, where Redis is not installed.
/// </summary>
public sealed class RedisInstance : IDisposable
{
    private readonly Process _process;
    private readonly string _folder;

    private RedisInstance(Process process, string folder, int port)
    {
        _process = process;
        _folder = folder;
        Port = port;
    }

    public int Port { get; }

    public string Configuration => $"127.0.0.1:{Port}";

    public static RedisInstance? TryStart(out string? whyNot)
    {
        var server = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);
        if (server is null)
        {
            whyNot = "redis-server is not installed; .ci/run installs it (Debian package redis-server).";
            return null;
        }
        var folder = Directory.CreateTempSubdirectory("velomarq-redis-").FullName;
        int port = FreePort.Tcp();
        var start = new ProcessStartInfo(server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--port", $"{port}", "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", folder })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var instance = new RedisInstance(process, folder, port);
        var clock = Stopwatch.StartNew();
        while (!instance.Answers())
        {
            if (process.HasExited || clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                instance.Dispose();
                throw new InvalidOperationException($"redis-server did not answer on port {port} within 10 s");
            }
            Thread.Yield();
        }
        whyNot = null;
        return instance;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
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

    private bool Answers()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
