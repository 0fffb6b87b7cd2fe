using System.Text.Json.Nodes;
using Velomarq.Desktop.Launch;

namespace Velomarq.Desktop.Tests.Platform;

/// <summary>
/// The program in a real window: after 120 frames of the demo its screenshot must show the lit 3D scene (sky
/// above, shaded ground and objects below) and interface text. Needs a display; .ci/run provides a virtual one.
/// </summary>
[Collection(WindowTestCollection.Name)]
public class ScreenshotTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void WindowRun_SavesAScreenshotOfALitSceneWithText()
    {
        Skip.IfNot(Display.Available(), "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run under a virtual display (Xvfb), as .ci/run does.");
        using var program = new ProgramProcess();
        var shot = program.PathOf("shot.png");
        var report = program.PathOf("report.json");

        var (code, _, error) = program.Run(Timeout, "--scene", "demo", "--frames", "120", "--screenshot", shot, "--window", "1280x720",
            "--settings", program.PathOf("settings.json"), "--report", report);

        Assert.True(code == 0, $"exit code {code}: {error}");
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(120, json["frames"]!.GetValue<long>());
        Assert.True(json["drawCalls"]!["median"]!.GetValue<double>() >= 3, "the 3D scene made almost no draw calls");
        var pixels = PngPixels.Load(shot);
        Assert.Equal((1280, 720), (pixels.Width, pixels.Height));
        Assert.True(pixels.DistinctColors(0, 720) > 2000, "the screenshot has hardly any colours: it is (nearly) flat");

        // Sky in the top rows is bluer than the ground in the bottom rows, and the ground is shaded, not flat.
        var sky = pixels.Mean(0, 60);
        var ground = pixels.Mean(360, 600);
        Assert.True(sky.B > sky.G && sky.B > ground.B + 30, $"no sky at the top: sky {sky}, ground {ground}");
        Assert.True(pixels.LuminanceSpread(360, 600) > 12, "the ground carries no light and shade");

        // The title and the info line: white letters with dark edges where the scene has neither.
        Assert.True(pixels.Count(0, 140, static (r, g, b) => r > 235 && g > 235 && b > 235) > 800, "no light text in the title band");
        Assert.True(pixels.Count(0, 140, static (r, g, b) => r + g + b < 150) > 200, "no dark letter outlines in the title band");
    }
}
