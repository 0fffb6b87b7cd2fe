using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Velomarq.Testing;

/// <summary>
/// A PostgreSQL server of the tests' own, in a temporary folder on an ephemeral port, with trust logins on
/// loopback only. PostgreSQL refuses to run as root, so as root it runs as the "postgres" user. Null from
/// <see cref="TryStart"/>, with the reason, where PostgreSQL is not installed.
/// </summary>
public sealed class PostgresInstance : IDisposable
{
    private readonly string _bin;
    private readonly string _folder;
    private readonly bool _asPostgresUser;

    private PostgresInstance(string bin, string folder, int port, bool asPostgresUser)
    {
        _bin = bin;
        _folder = folder;
        _asPostgresUser = asPostgresUser;
        ConnectionString = $"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres;Pooling=true;Maximum Pool Size=50";
    }

    public string ConnectionString { get; }

    public static PostgresInstance? TryStart(out string? whyNot)
    {
        var bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb"))).Order().LastOrDefault()
            : null;
        if (bin is null)
        {
            whyNot = "PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb); .ci/run installs it.";
            return null;
        }

        var asPostgresUser = Environment.UserName == "root";
        var folder = Path.Combine(Path.GetTempPath(), "velomarq-pg-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(folder);
        if (asPostgresUser)
        {
            Run("chown", null, "postgres", folder);
        }

        var port = FreePort();
        var instance = new PostgresInstance(bin, folder, port, asPostgresUser);
        instance.Pg("initdb", "-D", data, "-U", "postgres", "--auth=trust", "--no-sync", "-E", "UTF8");
        instance.Pg("pg_ctl", "-D", data, "-w", "-l", Path.Combine(folder, "log"), "-o",
            $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200", "start");
        whyNot = null;
        return instance;
    }

    public void Dispose()
    {
        try
        {
            Pg("pg_ctl", "-D", Path.Combine(_folder, "data"), "-m", "immediate", "-w", "stop");
        }
        finally
        {
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private void Pg(string tool, params string[] args) =>
        Run(_asPostgresUser ? "runuser" : Path.Combine(_bin, tool), _asPostgresUser ? ["-u", "postgres", "--", Path.Combine(_bin, tool)] : null, args);

    private static void Run(string program, string[]? prefix, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (prefix ?? []).Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within 60 s.");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}):\n{output.Result}{error.Result}");
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
