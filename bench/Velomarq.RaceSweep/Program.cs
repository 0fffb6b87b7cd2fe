/*
 * Reads the command line and does one of four jobs: list a track's waypoints, print the table of a
 * saved sweep, run one race in this process, or run a sweep. A sweep starts this same program once
 * per track and seed with --race. The child prints its RaceRecord as one JSON line on stdout, and
 * the parent picks that line out of the output. The collected lines go to the output file and,
 * read back as records, to SweepTable, which --summary feeds from such a file.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Velomarq.RaceSweep;

/// <summary>
/// Runs races with the scripted player and sums them up.
/// <code>
/// velomarq-race-sweep [--tracks 0-7] [--seeds 1-6] [--parallel 4] [--set KEY=INT]... --out races.jsonl
/// velomarq-race-sweep --race TRACK SEED [--set KEY=INT]...   one race, its record as one JSON line on stdout
/// velomarq-race-sweep --summary races.jsonl                  the table of a sweep
/// velomarq-race-sweep --hints TRACK                           where the waypoints of a track stand and their braking hints
/// </code>
/// Each race runs in its own process: the game keeps its race state in class-wide fields.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Used both to write and to read records: property names are matched by case when reading, so
    /// the two sides have to keep the same naming policy.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// Only argument errors become exit code 2. Other exceptions end the process with a nonzero
    /// code too, which RunChild takes as a failed race.
    /// </summary>
    private static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    /// <summary>
    /// Arguments are read to the end before a job is chosen, except --hints, which prints and
    /// returns at once. --summary then wins over --race, and --race over a sweep.
    /// </summary>
    private static int Run(string[] args)
    {
        var settings = new Dictionary<string, int>(StringComparer.Ordinal);
        string? tracks = "0-7", seeds = "1-6", output = null, summary = null;
        int? raceTrack = null, raceSeed = null;
        var parallel = 4;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--tracks": tracks = Next(args, ref i); break;
                case "--seeds": seeds = Next(args, ref i); break;
                case "--parallel": parallel = Number(Next(args, ref i)); break;
                case "--out": output = Next(args, ref i); break;
                case "--summary": summary = Next(args, ref i); break;
                case "--hints":
                    var plan = Game.Content.Tracks.Building.RoutePlan.For(Game.Content.Tracks.TrackLibrary.Load(Number(Next(args, ref i))).Line);
                    Console.WriteLine(string.Join(" ", plan.Distances.Select((d, k) => $"{d:F0}:{plan.Hints[k]}")));
                    return 0;
                case "--race":
                    raceTrack = Number(Next(args, ref i));
                    raceSeed = Number(Next(args, ref i));
                    break;
                case "--set":
                    var pair = Next(args, ref i).Split('=', 2);
                    // A repeated key keeps its last value. The split stops at the first "=", so
                    // "A=B=1" fails in Number on "B=1".
                    settings[pair[0]] = pair.Length == 2 ? Number(pair[1]) : throw new FormatException("--set wants KEY=INT");
                    break;
                default: throw new FormatException("unknown argument " + args[i]);
            }
        }

        if (summary is not null)
        {
            var records = File.ReadAllLines(summary).Where(static l => l.Length > 0).Select(static l => JsonSerializer.Deserialize<RaceRecord>(l, Json)!).ToList();
            Console.Write(SweepTable.Format(records));
            return 0;
        }

        if (raceTrack is { } track && raceSeed is { } seed)
        {
            Console.WriteLine(JsonSerializer.Serialize(new RaceRun(track, seed, settings).Run(), Json));
            return 0;
        }

        if (output is null)
        {
            throw new FormatException("a sweep needs --out PATH");
        }

        Sweep(Range(tracks), Range(seeds), parallel, settings, output);
        return 0;
    }

    private static void Sweep(IReadOnlyList<int> tracks, IReadOnlyList<int> seeds, int parallel, Dictionary<string, int> settings, string output)
    {
        // Tracks 0-1 with seeds 1-2 give (0,1), (0,2), (1,1), (1,2).
        var races = tracks.SelectMany(t => seeds.Select(s => (Track: t, Seed: s))).ToList();
        // One slot per race lets the parallel bodies write without a lock and keeps the output in
        // race order, whichever race ends first. Null marks a race that gave no record.
        var lines = new string?[races.Count];
        var clock = Stopwatch.StartNew();
        // ParallelOptions rejects 0 and takes -1 as no limit, so anything below 1 becomes one race
        // at a time.
        Parallel.For(0, races.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, k =>
        {
            var (track, seed) = races[k];
            var extra = string.Concat(settings.Select(static p => $" --set {p.Key}={p.Value.ToString(CultureInfo.InvariantCulture)}"));
            lines[k] = RunChild($"--race {track} {seed}{extra}");
            Console.Error.WriteLine($"track {track} seed {seed} done at {clock.Elapsed.TotalSeconds:F0} s");
        });

        File.WriteAllLines(output, lines.Where(static l => l is not null)!);
        Console.Write(SweepTable.Format([.. lines.Where(static l => l is not null).Select(static l => JsonSerializer.Deserialize<RaceRecord>(l!, Json)!)]));
    }

    private static string? RunChild(string arguments)
    {
        var self = Environment.ProcessPath!;
        // Under the dotnet host the process path is the host itself, so the assembly has to be
        // named as its first argument.
        var start = Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? new ProcessStartInfo(self, $"\"{typeof(Program).Assembly.Location}\" {arguments}")
            : new ProcessStartInfo(self, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        // Stderr is drained while stdout is read: a child blocked on a full stderr pipe would
        // never close stdout, and both processes would wait forever.
        var stderr = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"race {arguments} failed ({process.ExitCode}): {stderr.Result}");
            return null;
        }

        // Skips whatever else was printed on stdout; null when no line starts a JSON object.
        return text.Split('\n').LastOrDefault(static l => l.StartsWith('{'));
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop in Run does not read it as an option.
    /// </summary>
    private static string Next(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new FormatException(args[i - 1] + " wants a value");

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException("not a whole number: " + text);

    /// <summary>"3", "0-7" or "1,4,6".</summary>
    private static List<int> Range(string text) => [.. text.Split(',').SelectMany(static part =>
    {
        // "0-2,5" gives 0, 1, 2, 5. Repeated numbers stay, and a leading minus fails because the
        // text before it is empty.
        var ends = part.Split('-');
        var from = Number(ends[0]);
        var to = ends.Length > 1 ? Number(ends[1]) : from;
        return Enumerable.Range(from, to - from + 1);
    })];
}
