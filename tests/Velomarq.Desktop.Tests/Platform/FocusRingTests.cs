using Velomarq.Desktop.Launch;

namespace Velomarq.Desktop.Tests.Platform;

/// <summary>The garage in a real window: the button Enter will press wears a ring the eye finds at once.</summary>
[Collection(WindowTestCollection.Name)]
public class FocusRingTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [SkippableFact]
    public void AFreshGarage_DrawsTheFocusRingRoundTheBuyButton()
    {
        Skip.IfNot(Display.Available(), "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run under a virtual display (Xvfb), as .ci/run does.");
        using var program = new ProgramProcess();
        var shot = program.PathOf("garage.png");

        var (code, _, error) = program.Run(Timeout, "--frames", "30", "--screenshot", shot, "--window", "1280x720", "--no-msaa",
            "--settings", program.PathOf("settings.json"));

        Assert.True(code == 0, $"exit code {code}: {error}");
        var pixels = PngPixels.Load(shot);
        // The buy button sits between rows 495 and 550 at this size; the ring runs round it, gold on the grey
        // floor and the blue button, where nothing else of the garage is gold.
        var gold = pixels.Count(478, 575, static (r, g, b) => r > 200 && g > 150 && g < 235 && b < 110);
        Assert.True(gold > 1200, $"only {gold} ring-gold pixels round the buy button");
    }
}
