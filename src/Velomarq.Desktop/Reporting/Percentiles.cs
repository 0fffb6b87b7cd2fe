/*
 * Reduces a series to report figures: Summarize sorts a copy, picks nearest ranks from it through
 * Rank and rounds them to four decimals.
 */
using System.Text.Json.Nodes;

namespace Velomarq.Desktop.Reporting;

/// <summary>Median, 95th and 99th percentile and maximum of a series (nearest rank), as a report object.</summary>
internal static class Percentiles
{
    public static JsonObject Summarize(IReadOnlyList<double> values)
    {
        // Without this exit, sorted[^1] would throw on an empty series.
        if (values.Count == 0)
        {
            return new JsonObject { ["median"] = 0.0, ["p95"] = 0.0, ["p99"] = 0.0, ["max"] = 0.0, ["count"] = 0 };
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new JsonObject
        {
            ["median"] = Round(Rank(sorted, 0.5)),
            ["p95"] = Round(Rank(sorted, 0.95)),
            ["p99"] = Round(Rank(sorted, 0.99)),
            ["max"] = Round(sorted[^1]),
            ["count"] = sorted.Length,
        };
    }

    /// <summary>
    /// Needs ascending, non-empty input. With 10 values, 0.95 gives 9.5, rounded up to 10, so index
    /// 9; fraction 0 gives -1, clamped to 0.
    /// </summary>
    public static double Rank(double[] sorted, double fraction)
    {
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static double Round(double value) => Math.Round(value, 4);
}
