/*
 * Feeds argument lists to the launcher's command line and pins what comes back: an error line, the
 * help text or a filled set of options. The refusal and help tests go through Program.Run with
 * string writers in place of the console, so the exit code and both streams are checked inside the
 * test process. The other two call CommandLine.Parse directly and compare the whole LaunchOptions
 * value.
 */
using Velomarq.Desktop.Launch;

namespace Velomarq.Desktop.Tests.Launch;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a fragment that the error line must hold. Some rows guard
    /// against near misses: NaN is not caught by a plain "zero or less" comparison, since every
    /// such comparison with it is false, and 1e-45 can parse to a float just above zero, so only
    /// the 0.001 bound refuses it. A seed of 99999999999 gets the same message as "abc".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--seed", "abc" }, "abc")]
    [InlineData(new[] { "--seed" }, "--seed")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--frames", "-5" }, "--frames")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds must be a positive number")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds")]
    [InlineData(new[] { "--seed", "abc" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--seconds", "soon" }, "--seconds needs a number")]
    [InlineData(new[] { "--fixed-dt", "abc" }, "--fixed-dt needs a number")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt must be at least 0.001")]
    [InlineData(new[] { "--fixed-dt", "1e-45" }, "--fixed-dt must be at least 0.001")]
    [InlineData(new[] { "--fixed-dt", "0.5" }, "--fixed-dt must be at least 0.001 and at most 0.1")]
    [InlineData(new[] { "--settings", "" }, "--settings needs a path")]
    [InlineData(new[] { "--report", "" }, "--report needs a path")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot needs a path")]
    [InlineData(new[] { "--window", "1280" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "100x100" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "1280x720x3" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "-1280x720" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--headless" }, "--headless needs a limit")]
    [InlineData(new[] { "--headless", "--frames", "10", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--server", "localhost" }, "--server: 'localhost' is not HOST:PORT")]
    [InlineData(new[] { "--server", "10.0.0.1:0" }, "--server: the port in '10.0.0.1:0' must be a number from 1 to 65535")]
    [InlineData(new[] { "--server", "10.0.0.1:70000" }, "--server: the port")]
    [InlineData(new[] { "stray" }, "stray")]
    public void BadCommandLine_IsOneLineOnStderrAndExitCodeTwo(string[] args, string mentioned)
    {
        // Two writers, so that an error printed to the wrong stream is noticed.
        var output = new StringWriter();
        var error = new StringWriter();

        var code = Program.Run(args, output, error);

        Assert.Equal(CommandLine.UsageError, code);
        Assert.Equal("", output.ToString());
        // The newline that ends the message leaves an empty piece after the split; dropping empty
        // pieces makes Assert.Single count real lines.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
        // An exception printed raw would name its type, such as System.FormatException, and fail
        // here.
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void GoodCommandLine_FillsEveryOption()
    {
        // The capital X in 800X600 shows that the size separator ignores case, and the brackets
        // around ::1 keep the colons of the IPv6 address apart from the one before the port. The
        // flag --screenshot cannot join this list, because it is refused together with --headless.
        var parsed = CommandLine.Parse(
        [
            "--settings", "s.json", "--seed", "42", "--scene", "demo", "--autoplay", "--headless", "--fixed-dt", "0.02",
            "--frames", "120", "--seconds", "3.5", "--until-scene", "selectCars", "--report", "r.json", "--window", "800X600",
            "--server", "[::1]:7771",
        ]);

        Assert.Null(parsed.Error);
        // Comparing the whole value also catches an option that lands in the wrong property, or
        // one that is set without being asked for.
        Assert.Equal(
            new LaunchOptions
            {
                SettingsPath = "s.json",
                Seed = 42,
                Scene = "demo",
                Autoplay = true,
                Headless = true,
                FixedFrameTime = 0.02f,
                Frames = 120,
                Seconds = 3.5,
                UntilScene = "selectCars",
                ReportPath = "r.json",
                WindowSize = new WindowSize(800, 600),
                RoomServer = new Net.Transport.ServerAddress("::1", 7771),
            },
            parsed.Options);
    }

    [Fact]
    public void NoArguments_LeaveEverythingUnset()
    {
        var options = CommandLine.Parse([]).Options;

        // Compared with a fresh LaunchOptions, so a parser that filled in a value of its own would
        // fail.
        Assert.Equal(new LaunchOptions(), options);
    }

    [Fact]
    public void Help_ListsEveryFlagAndExitsCleanly()
    {
        var output = new StringWriter();

        var code = Program.Run(["--help"], output, TextWriter.Null);

        Assert.Equal(0, code);
        // The list is kept by hand: a flag is checked against the help text only once it is named
        // here.
        foreach (var flag in new[]
        {
            "--settings", "--seed", "--scene", "--autoplay", "--headless", "--fixed-dt", "--frames", "--seconds",
            "--until-scene", "--report", "--screenshot", "--window", "--no-vsync", "--no-msaa",
        })
        {
            Assert.Contains(flag, output.ToString(), StringComparison.Ordinal);
        }
    }
}
