/*
 * Runs the program twice on one settings file, first with the stored size alone and then with a
 * size on the command line. Each run's report tells how large the screen really was, and the file
 * is read again at the end to see what the runs left in it.
 */
using System.Text.Json.Nodes;
using Velomarq.Desktop.Launch;

namespace Velomarq.Desktop.Tests.Platform;

/// <summary>The window opens at the size the settings remember; a size given on the command line is used once and not stored.</summary>
[Collection(WindowTestCollection.Name)]
public class WindowSizeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void RememberedSize_OpensTheWindowAndACommandLineSizeIsNotStored()
    {
        Skip.IfNot(Display.Available(), "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run under a virtual display (Xvfb), as .ci/run does.");
        using var program = new ProgramProcess();
        var settings = program.PathOf("settings.json");
        // The cred value has nothing to do with the window; it shows that the runs keep other
        // settings.
        File.WriteAllText(settings, """{"version":1,"values":{"window.width":{"int":960},"window.height":{"int":540},"cred":{"int":77}}}""");

        var remembered = RunAndReadScreen(program, settings);
        var given = RunAndReadScreen(program, settings, "--window", "1024x600");
        // Read only after the second run, so a stored 1024 × 600 would show here.
        var stored = JsonNode.Parse(File.ReadAllText(settings))!["values"]!;

        Assert.Equal((960, 540), remembered);
        Assert.Equal((1024, 600), given);
        Assert.Equal(960, stored["window.width"]!["int"]!.GetValue<int>());
        Assert.Equal(540, stored["window.height"]!["int"]!.GetValue<int>());
        Assert.Equal(77, stored["cred"]!["int"]!.GetValue<int>());
    }

    private static (int Width, int Height) RunAndReadScreen(ProgramProcess program, string settings, params string[] extra)
    {
        // Both runs write this same path, so each report is read before the next run starts.
        var report = program.PathOf("report.json");
        var (code, _, error) = program.Run(Timeout, ["--scene", "demo", "--frames", "5", "--settings", settings, "--report", report, .. extra]);
        Assert.True(code == 0, $"exit code {code}: {error}");
        var screen = JsonNode.Parse(File.ReadAllText(report))!["screen"]!;
        return (screen["width"]!.GetValue<int>(), screen["height"]!.GetValue<int>());
    }
}
