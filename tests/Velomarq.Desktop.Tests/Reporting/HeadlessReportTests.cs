/*
 * Runs the program without a window and checks what it leaves behind: the report's figures, the
 * log, and the exit code and message for a bad scene name. Figures fixed by the arguments are
 * compared exactly or to six decimals, while those that depend on the machine are only held to
 * ranges and order.
 */
using System.Text.Json.Nodes;

namespace Velomarq.Desktop.Tests.Reporting;

public class HeadlessReportTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void HeadlessRun_WritesTheReportAndKeepsTheSettings()
    {
        using var program = new ProgramProcess();
        // Nothing here creates the out folder, so the program has to.
        var report = program.PathOf("out/report.json");

        var (code, _, error) = program.Run(Timeout, "--headless", "--scene", "demo", "--frames", "90", "--fixed-dt", "0.02", "--seed", "7",
            "--settings", program.PathOf("settings.json"), "--report", report);

        Assert.True(code == 0, error);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(90, json["frames"]!.GetValue<long>());
        // 90 frames of 0.02 s make 1.8 s, whatever time the run really took.
        Assert.Equal(1.8, json["simulatedSeconds"]!.GetValue<double>(), 6);
        Assert.True(json["wallSeconds"]!.GetValue<double>() > 0);
        Assert.Equal("demo", json["scene"]!.GetValue<string>());
        Assert.Equal(7, json["seed"]!.GetValue<int>());
        Assert.IsType<JsonObject>(json["game"]);
        Assert.True(json["allocatedMegabytes"]!.GetValue<double>() > 0);
        Assert.InRange(json["peakWorkingSetMegabytes"]!.GetValue<double>(), 1, 100_000);
        Assert.InRange(json["startupSeconds"]!.GetValue<double>(), 0.001, json["wallSeconds"]!.GetValue<double>() + 60);
        // A generation 2 collection also collects generation 0, so the gen0 count cannot be the
        // smaller one.
        Assert.True(json["collections"]!["gen0"]!.GetValue<int>() >= json["collections"]!["gen2"]!.GetValue<int>());
        foreach (var series in new[] { "frameMs", "physicsStepMs", "physicsWorldMs", "physicsComponentsMs" })
        {
            var stats = json[series]!;
            var median = stats["median"]!.GetValue<double>();
            var p95 = stats["p95"]!.GetValue<double>();
            var p99 = stats["p99"]!.GetValue<double>();
            var max = stats["max"]!.GetValue<double>();
            // Holds on a machine of any speed, since percentiles of one series can only rise
            // towards its maximum.
            Assert.True(median >= 0 && median <= p95 && p95 <= p99 && p99 <= max, $"{series}: {stats.ToJsonString()}");
        }

        // ProgramProcess points XDG_STATE_HOME at the state folder, which is why the log is found
        // there.
        Assert.True(File.Exists(program.PathOf("state/velomarq/velomarq.log")));
    }

    [Fact]
    public void UnknownScene_NamesTheKnownOnesAndExitsWithTwo()
    {
        using var program = new ProgramProcess();

        var (code, _, error) = program.Run(Timeout, "--headless", "--frames", "1", "--scene", "no-such-scene", "--settings", program.PathOf("settings.json"));

        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'no-such-scene'", error, StringComparison.Ordinal);
        // The message must list the known scenes too; demo stands for them.
        Assert.Contains("demo", error, StringComparison.Ordinal);
    }
}
