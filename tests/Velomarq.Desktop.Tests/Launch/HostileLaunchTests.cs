/*
 * Starts the game as a process of its own under bad conditions, such as unwritable outputs, dead
 * displays, named pipes and broken settings, and checks the exit code and the one line on standard
 * error. A test first prepares files or environment variables through _program, then calls Run,
 * which adds the settings path and the demo scene. Because that path is fixed, a test plants bad
 * settings by creating settings.json before the run. Code 2 means the start was refused, 1 that it
 * failed later, and 0 that the run went on despite a warning.
 */
using System.Diagnostics;

namespace Velomarq.Desktop.Tests.Launch;

/// <summary>Starts that once ended in a stack trace, a crash or a hang: each ends with a clear line and the right exit code.</summary>
public sealed class HostileLaunchTests : IDisposable
{
    /// <summary>
    /// Passed to each run as its time limit; the runs ask for only five frames, so reaching it
    /// points to a hang.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);

    /// <summary>
    /// xUnit builds a new instance for each test case, so environment entries set by one test do
    /// not reach the next.
    /// </summary>
    private readonly ProgramProcess _program = new();

    public void Dispose() => _program.Dispose();

    /// <summary>
    /// Each flag meets two obstacles: a name that is already a directory, and a path under /proc,
    /// where no folder can be made.
    /// </summary>
    public static TheoryData<string, string> UnwritableOutputs => new()
    {
        { "--report", "folder" },
        { "--report", "/proc/nope/x.json" },
        { "--screenshot", "folder" },
        { "--screenshot", "/proc/nope/x.png" },
    };

    [Theory]
    [MemberData(nameof(UnwritableOutputs))]
    public void OutputThatCannotBeWritten_IsRefusedBeforeTheRun(string flag, string path)
    {
        // The flag is given the bare name "folder", which means this directory only if the process
        // starts in the program's folder.
        Directory.CreateDirectory(_program.PathOf("folder"));
        // A screenshot needs a window, so with --headless the start would be refused for that
        // reason and the path would go untested.
        var limit = flag == "--report" ? new[] { "--headless", "--frames", "5" } : ["--frames", "5"];

        var (code, _, error) = Run([.. limit, flag, path]);

        Assert.Equal(2, code);
        var line = Assert.Single(Lines(error));
        Assert.Contains($"{flag} '{path}' cannot be written", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ReportThatFailsAtTheEnd_SaysSoAndExitsWithOne()
    {
        // /dev/full opens for writing, so it passes the check before the run, and every write to it fails.
        var (code, _, error) = Run("--headless", "--frames", "5", "--report", "/dev/full");

        // The code is 1 and not 2 because the run itself took place and only its result could not
        // be stored.
        Assert.Equal(1, code);
        Assert.Contains("Could not write the report '/dev/full'", Assert.Single(Lines(error)), StringComparison.Ordinal);
    }

    [Fact]
    public void DisplayThatDoesNotAnswer_IsOneLineAndExitCodeOne()
    {
        _program.Environment["DISPLAY"] = ":97";
        // Overridden as well, so that a Wayland session on the testing machine is not offered in
        // place of the X display.
        _program.Environment["WAYLAND_DISPLAY"] = "";

        var (code, _, error) = Run("--frames", "5");

        Assert.Equal(1, code);
        Assert.Contains("the display ':97' does not answer", Assert.Single(Lines(error)), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void DisplayWithoutOpenGl_IsOneLineAndExitCodeOne()
    {
        // An X server of the test's own without the GL extension: it answers, but no GL window opens on it.
        // -displayfd picks a free display number and writes it to the given descriptor, here standard output.
        Process? server = null;
        // Process.Start throws Win32Exception when the program cannot be found; server then stays
        // null and the test is skipped, not failed.
        try
        {
            server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -extension GLX -screen 0 640x480x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
        }

        Skip.If(server is null, "Xvfb is not installed (.ci/run installs it).");
        using (server)
        {
            try
            {
                // Waiting for the number also waits for the server to come up, and the limit keeps
                // a silent server from blocking the test for ever.
                var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
                _program.Environment["DISPLAY"] = ":" + number;
                _program.Environment["WAYLAND_DISPLAY"] = "";

                var (code, _, error) = Run("--frames", "5", "--no-msaa");

                Assert.Equal(1, code);
                Assert.Contains($"the display ':{number}' offers no OpenGL", Assert.Single(Lines(error)), StringComparison.Ordinal);
            }
            finally
            {
                // Disposing a Process only releases the handle, so without this the X server would
                // outlive the test.
                server.Kill();
            }
        }
    }

    [Fact]
    public void UnreadableSettingsFile_IsReportedOnceInPlainWords()
    {
        // The JSON stops after a comma, so parsing fails; the exit code of 0 below shows that
        // broken settings do not stop the run.
        File.WriteAllText(_program.PathOf("settings.json"), "{\"version\":1,");

        var (code, _, error) = Run("--headless", "--frames", "5");

        Assert.Equal(0, code);
        var line = Assert.Single(Lines(error));
        Assert.Contains("could not be read", line, StringComparison.Ordinal);
        // JsonException puts "LineNumber" in its message, so this fails if the parser's own text
        // is passed on.
        Assert.DoesNotContain("LineNumber", line, StringComparison.Ordinal);
    }

    [Fact]
    public void SettingsPathThatIsANamedPipe_StartsAndEnds()
    {
        // Opening a pipe for reading blocks until something opens it for writing. Nothing does
        // here, so a start that simply opened its settings would hang.
        using (var mkfifo = Process.Start("mkfifo", _program.PathOf("settings.json")))
        {
            Assert.True(mkfifo.WaitForExit(10_000), "mkfifo did not end.");
        }

        var (code, _, error) = Run("--headless", "--frames", "5");

        Assert.Equal(0, code);
        Assert.Contains("is a named pipe", Assert.Single(Lines(error)), StringComparison.Ordinal);
    }

    [Fact]
    public void InputTimelineThatIsANamedPipe_IsRefusedAtOnce()
    {
        using (var mkfifo = Process.Start("mkfifo", _program.PathOf("keys")))
        {
            Assert.True(mkfifo.WaitForExit(10_000), "mkfifo did not end.");
        }

        var (code, _, error) = Run("--headless", "--frames", "5", "--input", _program.PathOf("keys"));

        // A pipe in place of the settings only brings a warning, but one in place of the input
        // timeline refuses the start.
        Assert.Equal(2, code);
        Assert.Contains("it names a named pipe", Assert.Single(Lines(error)), StringComparison.Ordinal);
    }

    [Fact]
    public void RefusedStart_ShowsOnlyWhyAndEachMessageStaysOneLine()
    {
        // The settings file is unreadable (a warning), and the timeline's name holds a newline (a refusal).
        File.WriteAllText(_program.PathOf("settings.json"), "{");

        var (code, _, error) = Run("--headless", "--frames", "5", "--input", "no\nsuch.txt");

        Assert.Equal(2, code);
        var line = Assert.Single(Lines(error));
        // The argument holds a real newline, and the message must show it as a backslash and an n,
        // or it would break into two lines.
        Assert.Contains("--input 'no\\nsuch.txt' cannot be read", line, StringComparison.Ordinal);
        // The settings warning is left out of standard error when the start is refused, but it
        // must still reach the log.
        Assert.Contains("could not be read", File.ReadAllText(_program.PathOf("state/velomarq/velomarq.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Tests that write no settings.json rely on its absence adding no line of its own, since they
    /// expect a single line on standard error.
    /// </summary>
    private (int Code, string Output, string Error) Run(params string[] args) =>
        _program.Run(Timeout, [.. args, "--settings", _program.PathOf("settings.json"), "--scene", "demo"]);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
