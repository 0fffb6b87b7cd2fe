/*
 * Checks that a race depends only on its inputs, by comparing the reports of two runs with equal
 * arguments. RunTwice starts both, RunOnce gives each its own folder and reads the game object
 * from its report, and AssertSameRace compares the two. A last test covers a key timeline that is
 * refused.
 */
using System.Text.Json.Nodes;

namespace Velomarq.Desktop.Tests.Reporting;

/// <summary>
/// Whole races run twice as players run the game, each its own headless process from a fresh settings file:
/// the same seed (and the same key timeline) must give the same report, to the last bit of every car's pose.
/// </summary>
public class DeterminismTests
{
    /// <summary>
    /// The limit for one process, not for a whole test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void ASeededAutoplayRace_RunTwice_GivesTheSameBoardReportAndPoses()
    {
        var (first, second) = RunTwice(null, "--autoplay", "--seed", "4", "--scene", "FTRACKS/Track5", "--until-scene", "selectCars");

        AssertSameRace(first, second);
        Assert.Equal(8, first["cars"]!.AsArray().Count);
        Assert.All(first["cars"]!.AsArray(), car => Assert.Equal(3, car!["laps"]!.GetValue<int>()));
        Assert.Equal("- RACE RESULTS -", first["message"]!.GetValue<string>());
        Assert.True(first["board"]!.AsArray().Count >= 4, first["board"]!.ToJsonString());
        // A missing key and a JSON null both read as null here, so a real value must have been
        // stored.
        Assert.NotNull(first["stored"]!["cred"]);
    }

    [Fact]
    public void ARaceDrivenByAKeyTimeline_ReproducesExactly()
    {
        // Each line holds a time, down or up, and a key, so Right is held from 6.0 to 6.6; the
        // line starting with # is a comment.
        const string Timeline = """
            # weave down the first straights, brake, then hold right through a bend
            6.0  down Right
            6.6  up   Right
            7.2  down Left
            7.9  up   Left
            9.0  down Space
            9.4  up   Space
            12   down D
            13.5 up   D
            """;
        var (first, second) = RunTwice(Timeline, "--seed", "9", "--scene", "FTRACKS/Track2", "--seconds", "40");

        AssertSameRace(first, second);
        var player = first["cars"]!.AsArray().Single(car => car!["tag"]!.GetValue<string>() == "Player")!;

        // The keys steered the player's car: without them it ends elsewhere.
        var alone = RunOnce(null, ["--seed", "9", "--scene", "FTRACKS/Track2", "--seconds", "40"])["cars"]!.AsArray().Single(car => car!["tag"]!.GetValue<string>() == "Player")!;
        // Two runs that both ignored the timeline would also match each other, so the comparison
        // above needs this one beside it.
        Assert.NotEqual(alone["poseHash"]!.GetValue<string>(), player["poseHash"]!.GetValue<string>());
    }

    [Fact]
    public void ATimelineThatCannotBeRead_StopsWithItsLineAndExitCodeTwo()
    {
        using var program = new ProgramProcess();
        File.WriteAllText(program.PathOf("keys.txt"), "1 down Left\n2 hold Left\n");

        var (code, _, error) = program.Run(Timeout, "--headless", "--frames", "5", "--input", program.PathOf("keys.txt"), "--settings", program.PathOf("settings.json"));

        Assert.Equal(2, code);
        Assert.Contains("line 2: expected 'down' or 'up', not 'hold'", error, StringComparison.Ordinal);
        Assert.False(File.Exists(program.PathOf("settings.json")), "a refused run wrote settings");
    }

    /// <summary>Runs the program headless twice at once, with <paramref name="timeline"/> as its keys when given, and gives each report's game object.</summary>
    private static (JsonNode First, JsonNode Second) RunTwice(string? timeline, params string[] args)
    {
        // Run blocks until its process ends, so each run gets a task of its own; separate folders
        // keep their files apart.
        var runs = new[] { Task.Run(() => RunOnce(timeline, args)), Task.Run(() => RunOnce(timeline, args)) };
        // Throws if either run failed, before a result is read.
        Task.WaitAll(runs);
        return (runs[0].Result, runs[1].Result);
    }

    private static JsonNode RunOnce(string? timeline, string[] args)
    {
        using var program = new ProgramProcess();
        // The settings file does not exist yet, so no stored value can carry over from another
        // run.
        var extra = new List<string> { "--headless", "--settings", program.PathOf("settings.json"), "--report", program.PathOf("report.json") };
        if (timeline is not null)
        {
            File.WriteAllText(program.PathOf("keys.txt"), timeline);
            extra.AddRange(["--input", program.PathOf("keys.txt")]);
        }

        var (code, _, error) = program.Run(Timeout, [.. args, .. extra]);
        Assert.True(code == 0, error);
        // The report is parsed into memory before the folder is deleted on return, so the node
        // stays usable.
        return JsonNode.Parse(File.ReadAllText(program.PathOf("report.json")))!["game"]!;
    }

    private static void AssertSameRace(JsonNode first, JsonNode second)
    {
        // Compared as text, so property order and each digit count. Board and cars come first to
        // make a failure easier to place; the last line covers the whole object.
        Assert.Equal(first["board"]!.ToJsonString(), second["board"]!.ToJsonString());
        Assert.Equal(first["cars"]!.ToJsonString(), second["cars"]!.ToJsonString());
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }
}
