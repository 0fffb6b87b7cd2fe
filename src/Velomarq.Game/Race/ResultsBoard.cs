using System.Globalization;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>Builds the results grid from the results table: finishing order, fixed-width cells, reward texts.</summary>
public static class ResultsBoard
{
    public const int Rows = 8;
    public const int NameWidth = 15;
    public const int CarNameWidth = 14;
    public const string Unranked = "UNRANKED";

    /// <summary>The rows by time, ascending; rows with equal times keep their race-slot order.</summary>
    public static CarResult[] Sorted(IReadOnlyList<CarResult> results)
    {
        var sorted = new CarResult[results.Count];
        for (var i = 0; i < sorted.Length; i++)
        {
            sorted[i] = results[i];
        }

        // Insertion sort is stable and the table has eight rows.
        for (var i = 1; i < sorted.Length; i++)
        {
            var row = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].time > row.time)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = row;
        }

        return sorted;
    }

    /// <summary>The grid lines of positions 1 to <paramref name="count"/> (at most 8) in <paramref name="layout"/>.</summary>
    public static List<BoardLine> Build(IReadOnlyList<CarResult> results, int count, BoardLayout layout)
    {
        var sorted = Sorted(results);
        var lines = new List<BoardLine>();
        for (var position = 1; position <= Math.Min(Math.Min(count, Rows), sorted.Length); position++)
        {
            var row = sorted[position - 1];
            if (layout == BoardLayout.ThreeColumn && row.time == CarResult.Unregistered)
            {
                continue;
            }

            var name = position.ToString(CultureInfo.InvariantCulture) + "  " + RaceClockText.Limit(row.playername, NameWidth);
            var time = row.IsFinish ? " " + RaceClockText.Format(row.time) + " " : Unranked;
            var reward = row.IsFinish ? RewardTable.For(position).Text : "";
            lines.Add(layout == BoardLayout.ThreeColumn
                ? new BoardLine(position, row, name, time, reward, null)
                : new BoardLine(position, row, name, RaceClockText.Limit(row.carname, CarNameWidth), time, reward));
        }

        return lines;
    }
}
