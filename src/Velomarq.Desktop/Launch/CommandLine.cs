/*
 * Turns the argument array into a CommandLineResult without printing anything itself. Parse builds
 * a root command from the static option objects, lets System.CommandLine read the arguments, and
 * returns captured help or the first parse error if there is one. Otherwise Validate checks ranges
 * and combinations and fills a LaunchOptions. Checking is split: the parser made by Number only
 * decides whether a text is a number of the right type, while limits such as 1 to 99 laps belong
 * to Validate. Values are looked up by option object, so the same static instances serve for
 * registering and for reading.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using System.Numerics;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// The program's command line. <see cref="Parse"/> gives the options, the help text, or one line saying what
/// is wrong; the program prints that line on stderr and exits with <see cref="UsageError"/>.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// GameLauncher returns this code too, for an unknown scene, an unreadable input timeline or an
    /// output path that cannot be written; a missing display gives 1 instead.
    /// </summary>
    public const int UsageError = 2;

    private static readonly Option<string> SettingsOption = new("--settings")
    {
        Description = "Settings and progress file (default: $XDG_CONFIG_HOME/velomarq/settings.json).",
        HelpName = "PATH",
    };

    /// <summary>The shortest frame time: below it a run of a few seconds would take more frames than anyone can wait for.</summary>
    public const float MinimumFrameTime = 0.001f;

    /// <summary>
    /// Both frame time bounds are inclusive. The description of --fixed-dt repeats them as plain
    /// text, so a change here has to be made there as well.
    /// </summary>
    public const float MaximumFrameTime = 0.1f;

    /// <summary>
    /// Validate sets no range for the seed: whatever parses as an int is accepted.
    /// </summary>
    private static readonly Option<int> SeedOption = Number<int>("--seed", "N", "Seed of the random source (default: from the clock).");

    /// <summary>
    /// Only an empty name is refused here; GameLauncher compares the name with the registered
    /// scenes once the engine exists.
    /// </summary>
    private static readonly Option<string> SceneOption = new("--scene") { Description = "Scene to start in (default: the start scene).", HelpName = "NAME" };

    private static readonly Option<bool> AutoplayOption = new("--autoplay") { Description = "The computer drives the player's car." };

    private static readonly Option<bool> HeadlessOption = new("--headless")
    {
        Description = "No window and no sound; frames run as fast as possible. Needs --frames, --seconds or --until-scene.",
    };

    private static readonly Option<float> FixedDtOption = Number<float>(
        "--fixed-dt", "SECONDS", "Frame time in seconds of every frame, 0.001 to 0.1 (headless default 1/60; a window uses the real time unless given).");

    private static readonly Option<long> FramesOption = Number<long>("--frames", "N", "Stop after this many frames.");

    private static readonly Option<double> SecondsOption = Number<double>("--seconds", "S", "Stop after this many seconds of game time.");

    private static readonly Option<string> UntilSceneOption = new("--until-scene") { Description = "Stop once this scene has loaded.", HelpName = "NAME" };

    private static readonly Option<string> InputOption = new("--input")
    {
        Description = "Drive the run with a timeline of key presses by game time instead of the devices (lines 'TIME down|up KEY').",
        HelpName = "FILE",
    };

    private static readonly Option<string> ReportOption = new("--report") { Description = "Write a JSON report of the run at exit.", HelpName = "PATH" };

    private static readonly Option<string> ScreenshotOption = new("--screenshot") { Description = "Save the last frame as a PNG (window runs only).", HelpName = "PATH" };

    /// <summary>
    /// Kept as text so that Validate can parse it with WindowSize and word the error itself.
    /// </summary>
    private static readonly Option<string> WindowOption = new("--window") { Description = "Window size, such as 1280x720.", HelpName = "WxH" };

    private static readonly Option<bool> NoVsyncOption = new("--no-vsync") { Description = "Do not wait for the display between frames (for measuring)." };

    private static readonly Option<bool> NoMsaaOption = new("--no-msaa") { Description = "No 4x multisampling (edges less smooth; much faster on a software renderer)." };

    private static readonly Option<string> LeaderboardOption = new("--leaderboard")
    {
        Description = "Address of the leaderboard service, such as http://127.0.0.1:5080 (default: the deployment's; a window run without one starts the game's own).",
        HelpName = "URL",
    };

    private static readonly Option<string> ServerOption = new("--server")
    {
        Description = "Room server for online races, such as 192.168.1.20:7770 (default: one another game on this machine hosts, else this game's own).",
        HelpName = "HOST:PORT",
    };

    private static readonly Option<bool> OnlineOption = new("--online") { Description = "The garage launches an online race by itself (with --autoplay the computer drives)." };

    private static readonly Option<int> RacesOption = Number<int>("--races", "N", "Stop once this many races have ended and the garage is back.");

    private static readonly Option<int> LapsOption = Number<int>("--laps", "N", "Laps of every race, 1 to 99 (default: the cars' own, 3).");

    /// <summary>
    /// An option must be listed here to be recognised, and also read in Validate to reach the
    /// LaunchOptions.
    /// </summary>
    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("Velomarq: an arcade racing game.")
        {
            SettingsOption, SeedOption, SceneOption, AutoplayOption, HeadlessOption, FixedDtOption, FramesOption,
            SecondsOption, UntilSceneOption, InputOption, ReportOption, ScreenshotOption, WindowOption, NoVsyncOption, NoMsaaOption,
            LeaderboardOption, OnlineOption, ServerOption, LapsOption, RacesOption,
        };
        return root;
    }

    /// <summary>Reads <paramref name="args"/>: options, or a help request, or one error line.</summary>
    public static CommandLineResult Parse(string[] args)
    {
        var root = CreateRoot();
        var result = root.Parse(args);
        // Help is looked for before errors, so a help request is answered before any complaint is
        // considered.
        if (result.Action is HelpAction)
        {
            var help = new StringWriter(CultureInfo.InvariantCulture);
            // Invoking the result makes the library write its help; the output has to be
            // redirected first so that the text lands in the string and not on the console.
            result.InvocationConfiguration.Output = help;
            result.Invoke();
            return CommandLineResult.ForHelp(help.ToString());
        }

        // Only the first error is reported, as the result holds a single line. Returning here also
        // means that Validate reads values only from a parse without errors.
        if (result.Errors.Count > 0)
        {
            return CommandLineResult.ForError(result.Errors[0].Message);
        }

        return Validate(result);
    }

    /// <summary>
    /// Checks run from top to bottom and the first failure is returned, so of several bad values
    /// only one is named. Options that were not given come back as null and pass their checks.
    /// </summary>
    private static CommandLineResult Validate(ParseResult result)
    {
        WindowSize? window = null;
        if (result.GetValue(WindowOption) is { } windowText)
        {
            if (!WindowSize.TryParse(windowText, out var size))
            {
                return CommandLineResult.ForError($"--window needs WIDTHxHEIGHT with each side {WindowSize.MinimumSide} to {WindowSize.MaximumSide}, not '{windowText}'.");
            }

            window = size;
        }

        var fixedDt = Optional(result, FixedDtOption);
        // Written as a negated range so that NaN, which the float parser accepts, is refused: both
        // comparisons are false for it, while a test for too small or too large would let it
        // through. 0.001 passes, 0.0005 does not.
        if (fixedDt is { } dt && !(dt >= MinimumFrameTime && dt <= MaximumFrameTime))
        {
            return CommandLineResult.ForError(
                $"--fixed-dt must be at least {MinimumFrameTime.ToString(CultureInfo.InvariantCulture)} and at most {MaximumFrameTime.ToString(CultureInfo.InvariantCulture)} seconds, not {dt.ToString(CultureInfo.InvariantCulture)}.");
        }

        foreach (var option in new[] { SettingsOption, ReportOption, ScreenshotOption, SceneOption, UntilSceneOption })
        {
            // GetResult tells an option that was left out, which is fine, from one given with a
            // blank value. For example, --scene "" yields "--scene needs a name, not an empty
            // text."
            if (result.GetResult(option) is not null && string.IsNullOrWhiteSpace(result.GetValue(option)))
            {
                return CommandLineResult.ForError($"{option.Name} needs a {option.HelpName?.ToLowerInvariant() ?? "value"}, not an empty text.");
            }
        }

        var frames = Optional(result, FramesOption);
        // A null never matches a relational pattern, so a missing option passes and 0 is refused.
        if (frames is < 1)
        {
            return CommandLineResult.ForError($"--frames must be at least 1, not {frames}.");
        }

        var seconds = Optional(result, SecondsOption);
        // NaN fails the first comparison; infinity passes it and is stopped by IsFinite. An
        // infinite limit would never be reached.
        if (seconds is { } s && !(s > 0 && double.IsFinite(s)))
        {
            return CommandLineResult.ForError($"--seconds must be a positive number, not {s.ToString(CultureInfo.InvariantCulture)}.");
        }

        Uri? leaderboard = null;
        if (result.GetValue(LeaderboardOption) is { } address)
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out leaderboard) || leaderboard.Scheme is not ("http" or "https"))
            {
                return CommandLineResult.ForError($"--leaderboard needs an http:// or https:// address, not '{address}'.");
            }
        }

        Net.Transport.ServerAddress? roomServer = null;
        if (result.GetValue(ServerOption) is { } serverText)
        {
            // A bad address given here refuses the launch, whereas a bad stored one only causes a
            // warning in GameLauncher, which consults the stored one when this stays null.
            if (!Net.Transport.ServerAddress.TryParse(serverText, out var parsed, out var serverError))
            {
                return CommandLineResult.ForError($"--server: {serverError}.");
            }

            roomServer = parsed;
        }

        var laps = Optional(result, LapsOption);
        if (laps is < 1 or > 99)
        {
            return CommandLineResult.ForError($"--laps must be from 1 to 99, not {laps}.");
        }

        var races = Optional(result, RacesOption);
        if (races is < 1)
        {
            return CommandLineResult.ForError($"--races must be at least 1, not {races}.");
        }

        // Nullable values stay null when not given, which leaves the default to GameLauncher: a
        // seed from the tick count, the start scene, or 1/60 second per headless frame.
        var options = new LaunchOptions
        {
            SettingsPath = result.GetValue(SettingsOption),
            Seed = Optional(result, SeedOption),
            Scene = result.GetValue(SceneOption),
            Autoplay = result.GetValue(AutoplayOption),
            Headless = result.GetValue(HeadlessOption),
            FixedFrameTime = fixedDt,
            Frames = frames,
            Seconds = seconds,
            UntilScene = result.GetValue(UntilSceneOption),
            InputPath = result.GetValue(InputOption),
            ReportPath = result.GetValue(ReportOption),
            ScreenshotPath = result.GetValue(ScreenshotOption),
            WindowSize = window,
            NoVsync = result.GetValue(NoVsyncOption),
            NoMsaa = result.GetValue(NoMsaaOption),
            Leaderboard = leaderboard,
            RoomServer = roomServer,
            Online = result.GetValue(OnlineOption),
            Laps = laps,
            Races = races,
        };
        // Checked after the object is built because HasLimit is worked out from the finished
        // options. A window run may go without a limit.
        if (options.Headless && !options.HasLimit)
        {
            return CommandLineResult.ForError("--headless needs a limit: --frames N, --seconds S, --until-scene NAME or --races N.");
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return CommandLineResult.ForError("--screenshot needs a window; it cannot be used with --headless.");
        }

        return CommandLineResult.ForOptions(options);
    }

    /// <summary>A number option whose bad value is named in the player's words, not as a .NET type.</summary>
    private static Option<T> Number<T>(string name, string helpName, string description) where T : struct, INumber<T>
    {
        // Finds out whether T is an integer type by computing one half: for int and long 1 / 2
        // truncates to 0, a whole number, while for float and double it is 0.5.
        var whole = T.IsInteger(T.One / (T.One + T.One));
        return new Option<T>(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = argument =>
            {
                // With no token the empty text fails to parse below and ends in the same error
                // message.
                var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : "";
                // The integer style takes a sign but no point or exponent: "1e3" is refused for
                // --frames, yet means 1000 for --seconds.
                var style = whole ? NumberStyles.Integer : NumberStyles.Float;
                // The invariant culture keeps the point as decimal separator whatever the system's
                // language. An integer too large for T fails here, hence "in range" in the
                // message; an overflowing float becomes infinity and is left to Validate.
                if (T.TryParse(text, style, CultureInfo.InvariantCulture, out var value))
                {
                    return value;
                }

                // The added error makes Parse stop before Validate, so the default returned next
                // is not used as a value.
                argument.AddError($"{name} needs {(whole ? "a whole number" : "a number")} in range, not '{text}'.");
                return default;
            },
        };
    }

    /// <summary>The option's value when it was given, null when not.</summary>
    private static T? Optional<T>(ParseResult result, Option<T> option) where T : struct =>
        result.GetResult(option) is null ? null : result.GetValue(option);
}
