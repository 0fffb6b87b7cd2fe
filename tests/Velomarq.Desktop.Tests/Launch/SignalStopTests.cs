using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velomarq.Desktop.Tests.Launch;

public sealed class SignalStopTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Theory]
    [InlineData("TERM", 143, "SIGTERM")]
    [InlineData("INT", 130, "SIGINT")]
    public async Task Signal_EndsAHeadlessRunAsClosingTheWindowDoes_WithTheProgressStored(string signal, int exitCode, string reason)
    {
        using var program = new ProgramProcess();
        var settings = program.PathOf("settings.json");
        var report = program.PathOf("report.json");
        File.WriteAllText(settings, """{"version":1,"values":{"cred":{"int":1234}}}""");
        // Limits far beyond the test's patience: only the signal ends this run.
        using var process = program.Start("--headless", "--frames", "100000000", "--settings", settings, "--report", report);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            // The garage stores its cars' tuning levels once it has started.
            var deadline = Stopwatch.StartNew();
            while (Stored(settings, "car_0_cspeed") is null)
            {
                if (process.WaitForExit(50))
                {
                    Assert.Fail("the run ended before the signal: " + await error);
                }

                Assert.True(deadline.Elapsed < Timeout, "the garage stored no tuning levels in time");
            }

            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(Timeout), $"the run went on after SIG{signal}");
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        var log = await error + await output;
        Assert.True(process.ExitCode == exitCode, $"exit code {process.ExitCode}: {log}");
        Assert.Equal(1234, Stored(settings, "cred")!.GetValue<int>());
        Assert.NotNull(Stored(settings, "car_0_cspeed"));
        // The report is written only after the loop ended and the settings were flushed.
        Assert.Equal(reason, JsonNode.Parse(File.ReadAllText(report))!["stopReason"]!.GetValue<string>());
    }

    /// <summary>The stored value of <paramref name="key"/>, or null while the file or the key is not there yet.</summary>
    private static JsonNode? Stored(string path, string key)
    {
        try
        {
            var value = JsonNode.Parse(File.ReadAllText(path))?["values"]?[key];
            return value?.AsObject().Single().Value;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }
}
