using System.Diagnostics;
using System.Globalization;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Storage;
using Xunit.Abstractions;
using Writer = Velomarq.SettingsWriter.Program;

namespace Velomarq.Engine.Tests.Storage;

public sealed class SettingsKillTests(ITestOutputHelper output)
{
    /// <summary>Kills in a test run; a long campaign sets VELOMARQ_SETTINGS_KILLS (bench/settings-kills.sh runs 1,000).</summary>
    private static readonly int Kills =
        int.TryParse(Environment.GetEnvironmentVariable("VELOMARQ_SETTINGS_KILLS"), CultureInfo.InvariantCulture, out var kills) && kills > 0 ? kills : 25;

    [Fact]
    public void WriterKilledAtAnyMoment_LeavesAFileThatOpensWithACounterItWrote()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var started = Stopwatch.StartNew();
        var confirmed = 0;
        var tempFilesLeft = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // Kill right after opening, or after a few flushes. Reading a line wakes the test just after the writer
            // printed it, so a spread of extra delays (0 to 2.4 ms, about one write cycle) moves the kill across
            // the whole cycle: serialising, writing the temp file, flushing it to the disk, renaming it.
            var flushesBeforeKill = kill % 5 == 0 ? 0 : 1 + (kill * 7 % 11);
            var delay = TimeSpan.FromMicroseconds(100 * (kill * 7 % 25));
            confirmed = Math.Max(confirmed, RunAndKill(path, flushesBeforeKill, delay));
            if (File.Exists(AtomicFile.TempPath(path)))
            {
                tempFilesLeft++;
            }

            var capture = new LogCapture();
            var store = SettingsStore.Open(path, CapturedLog.Into(capture));
            Assert.Empty(capture.Unexpected());
            var counter = store.GetInt(Writer.Counter, 0);
            Assert.True(counter >= confirmed, $"kill {kill}: the file holds counter {counter}, but {confirmed} was flushed");
            if (counter > 0)
            {
                Assert.Equal(Writer.CheckText(counter), store.GetString(Writer.Check, "missing"));
                Assert.Equal(counter * 0.5f, store.GetFloat(Writer.Half, -1f));
            }
        }

        var summary = $"{Kills} kills in {started.Elapsed.TotalSeconds:F1} s, 0 unreadable, 0 lost confirmed writes, " +
            $"last counter confirmed {confirmed}, {tempFilesLeft} kills left a temp file behind";
        output.WriteLine(summary);
        if (Environment.GetEnvironmentVariable("VELOMARQ_SETTINGS_KILLS_REPORT") is { Length: > 0 } report)
        {
            File.WriteAllText(report, summary + "\n");
        }
    }

    /// <summary>
    /// Starts the writer, waits until it has said it flushed <paramref name="flushes"/> times and then for
    /// <paramref name="delay"/>, and kills it; returns the last counter it confirmed.
    /// </summary>
    private static int RunAndKill(string path, int flushes, TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velomarq.SettingsWriter.dll"));
        start.ArgumentList.Add(path);
        using var writer = Process.Start(start)!;
        var errors = new List<string>();
        writer.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        writer.BeginErrorReadLine();

        var confirmed = 0;
        var seen = -1;
        try
        {
            while (seen < flushes)
            {
                var line = writer.StandardOutput.ReadLine();
                if (line is null)
                {
                    writer.WaitForExit();
                    lock (errors)
                    {
                        Assert.Fail($"The writer stopped by itself (exit code {writer.ExitCode}): {string.Join('\n', errors)}");
                    }
                }

                var parts = line.Split(' ');
                confirmed = int.Parse(parts[1], CultureInfo.InvariantCulture);
                seen++;
            }
        }
        finally
        {
            SpinFor(delay);
            writer.Kill();
            writer.WaitForExit();
        }

        return confirmed;
    }

    /// <summary>Waits without giving up the processor, which a sleep of under a millisecond would.</summary>
    private static void SpinFor(TimeSpan delay)
    {
        var end = Stopwatch.GetTimestamp() + (long)(delay.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            Thread.SpinWait(20);
        }
    }

    /// <summary>The dotnet host running this test (the test host is not one), so the writer runs on the same runtime.</summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
