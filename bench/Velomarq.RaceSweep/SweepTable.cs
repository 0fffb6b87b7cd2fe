using System.Globalization;
using System.Text;

namespace Velomarq.RaceSweep;

/// <summary>
/// The table of a sweep, one row per track: the player's mean lap and that of the fastest computer car of each
/// race (both averaged over the seeds), the gap between them, the player's wins, the respawns per car and race,
/// the contacts (in the first bend of lap 1, and with the player), the player's brake-key and help-brake shares,
/// and the player's jumps while driving on the road (above 5 m/s: not a car stuck in traffic). A last row sums up every race.
/// </summary>
public static class SweepTable
{
    public static string Format(IReadOnlyList<RaceRecord> races)
    {
        var text = new StringBuilder();
        text.AppendLine("| track | races | player lap s | best AI lap s | AI vs player | wins | unfinished cars | respawns/car | incidents (1st bend, player) | brake key | help brake (no key) | road jumps |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var group in races.GroupBy(static r => r.Track).OrderBy(static g => g.Key))
        {
            text.AppendLine(Row(group.Key.ToString(CultureInfo.InvariantCulture), [.. group]));
        }

        text.AppendLine(Row("all", races));
        var places = races.SelectMany(static r => r.Incidents).GroupBy(static i => (int)(i.S / 100f) * 100).OrderByDescending(static g => g.Count()).Take(8);
        text.AppendLine("incidents by place (track: metres along the lap, count): " + string.Join(", ",
            races.SelectMany(static r => r.Incidents.Select(i => (r.Track, Place: (int)(i.S / 100f) * 100)))
                .GroupBy(static p => p).OrderByDescending(static g => g.Count()).Take(10).Select(static g => $"{g.Key.Track}:{g.Key.Place}-{g.Key.Place + 100} m ×{g.Count()}")));
        text.AppendLine("respawns by place (track: metres along the lap, count): " + string.Join(", ",
            races.SelectMany(static r => (r.Respawns ?? []).Select(i => (r.Track, Place: (int)(i.S / 100f) * 100)))
                .GroupBy(static p => p).OrderByDescending(static g => g.Count()).Take(10).Select(static g => $"{g.Key.Track}:{g.Key.Place}-{g.Key.Place + 100} m ×{g.Count()}")));
        return text.ToString();
    }

    private static string Row(string name, IReadOnlyList<RaceRecord> races)
    {
        var playerLaps = new List<float>();
        var bestLaps = new List<float>();
        var wins = 0;
        var unfinished = 0;
        var respawns = 0;
        var cars = 0;
        foreach (var race in races)
        {
            var mine = race.Cars.Single(static c => c.Tag == "Player");
            var computers = race.Cars.Where(static c => c.Tag != "Player" && c.Laps.Count > 0).ToList();
            if (mine.Laps.Count > 0)
            {
                playerLaps.Add(mine.Laps.Average());
            }

            if (computers.Count > 0)
            {
                bestLaps.Add(computers.Min(static c => c.Laps.Average()));
            }

            var winner = race.Cars.Where(static c => c.Finish is not null).OrderBy(static c => c.Finish).FirstOrDefault();
            wins += winner?.Tag == "Player" ? 1 : 0;
            unfinished += race.Cars.Count(static c => c.Finish is null);
            respawns += race.Cars.Sum(static c => c.Respawns);
            cars += race.Cars.Count;
        }

        var player = playerLaps.Count > 0 ? playerLaps.Average() : float.NaN;
        var best = bestLaps.Count > 0 ? bestLaps.Average() : float.NaN;
        var incidents = races.Sum(static r => r.Incidents.Count);
        var firstBend = races.Sum(static r => r.Incidents.Count(static i => i.FirstBend));
        var withPlayer = races.Sum(static r => r.Incidents.Count(static i => i.Player));
        var roadJumps = races.Sum(static r => r.Teleports.Count(static t => t.OnRoad && t.SpeedBefore > 5f));
        return string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {races.Count} | {player:F1} | {best:F1} | {(best / player - 1f) * 100f:+0.0;-0.0} % | {wins} | {unfinished} | {(cars > 0 ? (float)respawns / cars : 0f):F2} | {incidents} ({firstBend}, {withPlayer}) | " +
            $"{races.Average(static r => r.BrakeShare) * 100f:F0} % | {races.Average(static r => r.HelpBrakeShare) * 100f:F0} % ({races.Average(static r => r.HelpBrakeWithoutKeyShare) * 100f:F0} %) | {roadJumps} |");
    }
}
