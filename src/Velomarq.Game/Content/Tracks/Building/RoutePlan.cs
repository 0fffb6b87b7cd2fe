namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// Where the waypoints of both lanes stand and which ask for braking. Waypoint k (1-based) of either lane
/// stands at the same distance along the track, (k − ½) × length / count past the finish line, so the line
/// lies between the last waypoint and the first and both lanes pair up number by number.
/// </summary>
public sealed class RoutePlan
{
    /// <summary>Largest number of waypoints in a lane: the cars follow them as they are, without spline set-up.</summary>
    public const int MaximumWaypoints = 100;

    /// <summary>About this far apart, metres.</summary>
    public const float Spacing = 25f;

    /// <summary>The speed hint of a waypoint before or in a bend too tight for the fastest computer car: help braking.</summary>
    public const int BrakeHint = -100;

    /// <summary>The hint of every other waypoint: nothing asked.</summary>
    public const int NoHint = 100;

    /// <summary>The fastest a computer car cruises, m/s: half the largest template top-speed figure (78), and a little more.</summary>
    public const float FastCruise = 40f;

    /// <summary>The lateral acceleration planned for a bend, m/s², below the 12 m/s² the car model allows at speed.</summary>
    public const float PlannedGrip = 10.5f;

    /// <summary>The deceleration planned for help braking, m/s².</summary>
    public const float PlannedBraking = 4.5f;

    private RoutePlan(float[] distances, int[] hints)
    {
        Distances = distances;
        Hints = hints;
    }

    /// <summary>Distance along the centre line of waypoint k + 1.</summary>
    public IReadOnlyList<float> Distances { get; }

    /// <summary>The speed hint of waypoint k + 1, the same in both lanes.</summary>
    public IReadOnlyList<int> Hints { get; }

    public int Count => Distances.Count;

    public static int CountFor(float length) => Math.Clamp((int)MathF.Round(length / Spacing), 40, MaximumWaypoints);

    public static RoutePlan For(CentreLine line)
    {
        var n = CountFor(line.Length);
        var distances = new float[n];
        var hints = new int[n];
        for (var k = 0; k < n; k++)
        {
            distances[k] = (k + 0.5f) * line.Length / n;
            hints[k] = NeedsBraking(line, distances[k]) ? BrakeHint : NoHint;
        }

        return new RoutePlan(distances, hints);
    }

    /// <summary>The safe speed at a point of the inner lane, m/s.</summary>
    public static float SafeSpeed(TrackPoint p)
    {
        var inner = p.Radius - (p.Width * TrackRules.LaneOffsetShare);
        return MathF.Sqrt(PlannedGrip * inner);
    }

    /// <summary>
    /// True when a car cruising at <see cref="FastCruise"/> must brake at <paramref name="s"/>: in a bend too
    /// fast for it, and before one from as far back as braking for it takes.
    /// </summary>
    private static bool NeedsBraking(CentreLine line, float s)
    {
        if (SafeSpeed(line.At(s)) < FastCruise)
        {
            return true;
        }

        var reach = ((FastCruise * FastCruise) / (2f * PlannedBraking)) + Spacing;
        for (var d = 0f; d <= reach; d += CentreLine.Step)
        {
            var safe = SafeSpeed(line.At(s + d));
            if (safe >= FastCruise)
            {
                continue;
            }

            var needed = ((FastCruise * FastCruise) - (safe * safe)) / (2f * PlannedBraking);
            return d <= needed + (Spacing / 2f);
        }

        return false;
    }
}
