using Velomarq.Desktop.Launch;

namespace Velomarq.Desktop.Tests.Platform;

/// <summary>A window run on a machine without a sound card: nothing of the sound library's own on stderr, one line in the log.</summary>
[Collection(WindowTestCollection.Name)]
public class AudioQuietTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableFact]
    public void WindowRunWithoutASoundCard_KeepsStderrFreeOfTheSoundLibrarysErrors()
    {
        Skip.IfNot(Display.Available(), "No display: DISPLAY and WAYLAND_DISPLAY are unset. Run under a virtual display (Xvfb), as .ci/run does.");
        using var program = new ProgramProcess();

        var (code, _, error) = program.Run(Timeout, "--scene", "demo", "--frames", "3", "--settings", program.PathOf("settings.json"));

        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.DoesNotContain("ALSA lib", error, StringComparison.Ordinal);
        var log = File.ReadAllText(program.PathOf("state/velomarq/velomarq.log"));
        Skip.If(!log.Contains("No audio device", StringComparison.Ordinal), "This machine has a sound device.");
        Assert.Equal(1, log.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal)));
    }
}
