/*
 * Runs the launcher inside the test process on a track whose data is faulty, and checks that the
 * fault is reported while the run still finishes. The scene registration passed to GameLauncher
 * swaps in bad data for track 3 alone, and the results are read back from the error writer, the
 * log and the JSON report.
 */
using System.Text.Json.Nodes;
using Velomarq.Desktop.Launch;
using Velomarq.Game.Content.Tracks;

namespace Velomarq.Desktop.Tests.Launch;

public sealed class TrackFaultLaunchTests : IDisposable
{
    private readonly ProgramProcess _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void HeadlessRunOnAFaultyTrack_SaysSoOnceWritesItsReportAndExitsWithOne()
    {
        var options = new LaunchOptions
        {
            Headless = true,
            Frames = 30,
            Seed = 1,
            Scene = TrackScene.SceneName(3),
            SettingsPath = _folder.PathOf("settings.json"),
            ReportPath = _folder.PathOf("report.json"),
        };
        var output = new StringWriter();
        var error = new StringWriter();
        // "[]" is valid JSON but a list where an object is expected, so the fault lies in the
        // content and not the syntax.
        var launcher = new GameLauncher(options, output, error,
            engine => Game.Content.GameScenes.Register(engine, n => n == 3 ? TrackFile.Load("track3.json", "[]") : TrackLibrary.Load(n)),
            _folder.PathOf("velomarq.log"));

        var code = launcher.Run();

        Assert.Equal(1, code);
        // A single line for 30 frames shows that the fault is not repeated on each frame.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("track3.json: the top level must be an object, not a list", line, StringComparison.Ordinal);
        Assert.Contains("track3.json", File.ReadAllText(_folder.PathOf("velomarq.log")), StringComparison.Ordinal);
        var report = JsonNode.Parse(File.ReadAllText(_folder.PathOf("report.json")))!;
        Assert.Equal(30, report["frames"]!.GetValue<long>());
        // The run was started on track 3's scene, so this shows that it ended in selectCars
        // instead.
        Assert.Equal("selectCars", report["scene"]!.GetValue<string>());
    }
}
