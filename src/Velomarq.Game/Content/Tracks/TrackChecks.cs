/*
 * Tests a built centre line, and the things placed along it, against limits that no single field
 * can show. Check runs the tests in a fixed order and the first broken rule ends it with an
 * exception, so a track with several faults reports them one at a time. The private checks share
 * no state; they walk the line by sample index or by distance from the finish line.
 */
namespace Velomarq.Game.Content.Tracks;

/// <summary>Checks the shape of a track's centre line against <see cref="TrackRules"/>; faults name the track's file.</summary>
public static class TrackChecks
{
    /// <exception cref="TrackDataException">The first rule the track breaks.</exception>
    public static void Check(TrackLayout layout, CentreLine line)
    {
        var file = layout.FileName;
        if (line.Length < TrackRules.MinimumLength || line.Length > TrackRules.MaximumLength)
        {
            throw new TrackDataException(file, $"the lap is {line.Length:F0} m long, outside {TrackRules.MinimumLength}..{TrackRules.MaximumLength} m");
        }

        CheckHeights(file, line);
        CheckLanes(file, line);
        CheckGrid(file, line);
        CheckClearance(file, line);
        CheckPlacements(layout, line);
    }

    /// <summary>
    /// Limits both the slope between neighbouring samples and the span from lowest to highest. A
    /// difference of 0.2 m over a spacing of 2 m gives a grade of 0.1, reported as 10.0 %.
    /// </summary>
    private static void CheckHeights(string file, CentreLine line)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < line.Count; i++)
        {
            var here = line.Sample(i);
            // The last pass asks for Sample(Count), one past the final index, so this relies on
            // Sample accepting it for the step that closes the lap.
            var next = line.Sample(i + 1);
            low = MathF.Min(low, here.Position.Y);
            high = MathF.Max(high, here.Position.Y);
            var grade = MathF.Abs(next.Position.Y - here.Position.Y) / line.Spacing;
            if (grade > TrackRules.MaximumGrade)
            {
                throw new TrackDataException(file, $"the road climbs or drops {grade * 100f:F1} % at {here.S:F0} m, more than {TrackRules.MaximumGrade * 100f:F0} %: spread the height change over a longer stretch");
            }
        }

        if (high - low > TrackRules.MaximumRise)
        {
            throw new TrackDataException(file, $"the heights span {high - low:F1} m, more than {TrackRules.MaximumRise} m");
        }
    }

    private static void CheckLanes(string file, CentreLine line)
    {
        for (var i = 0; i < line.Count; i++)
        {
            var p = line.Sample(i);
            // The inner lane turns tighter than the centre line by its offset: radius 50, width 14
            // and a share of, say, 0.25 leave 46.5 m. Straights have an infinite radius and pass.
            // The 0.01 m below absorbs rounding in bends drawn exactly at the limit.
            var inner = p.Radius - (p.Width * TrackRules.LaneOffsetShare);
            if (inner < TrackRules.MinimumLaneRadius - 0.01f)
            {
                throw new TrackDataException(file, $"the inner lane bends at a radius of {inner:F0} m at {p.S:F0} m, tighter than {TrackRules.MinimumLaneRadius} m");
            }
        }
    }

    private static void CheckGrid(string file, CentreLine line)
    {
        // Negative distances lie before the finish line; the walk also covers the first 15 m after
        // it.
        for (var s = -TrackRules.GridLength; s <= 15f; s += CentreLine.Step)
        {
            var p = line.At(s);
            if (p.Radius < TrackRules.GridMinimumRadius)
            {
                throw new TrackDataException(file, $"the start grid ({TrackRules.GridLength} m before the finish line) bends at {s:F0} m: move finishAfter further along the straight");
            }
        }
    }

    private static void CheckClearance(string file, CentreLine line)
    {
        // Looks at a sample about every 4 m; the floor of 1 keeps the loops advancing when the
        // spacing exceeds 4 m.
        var step = Math.Max(1, (int)(4f / line.Spacing));
        // Samples this close along the road are near each other by nature, so they are left out of
        // the comparison.
        var apart = (int)(3f * TrackRules.MinimumClearance / line.Spacing);
        var n = line.Count;
        // Each sample is looked at against hundreds of others: taken once here, not again for every pair.
        var samples = new TrackPoint[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = line.Sample(i);
        }

        for (var i = 0; i < n; i += step)
        {
            var a = samples[i];
            // Runs past n and wraps, skipping neighbours on both sides. With n = 1000, apart = 30
            // and i = 100, j goes from 130 to at most 1069, which is sample 69, so 70 to 129 are
            // skipped.
            for (var j = i + apart; j < n - apart + i; j += step)
            {
                var b = samples[j % n];
                var dx = a.Position.X - b.Position.X;
                var dz = a.Position.Z - b.Position.Z;
                // Half of both widths is added because the distance runs between centres: widths
                // 14 and 18 add 16 m. Height plays no part, so a road crossing over itself is
                // refused too.
                var need = TrackRules.MinimumClearance + ((a.Width + b.Width) / 2f);
                if ((dx * dx) + (dz * dz) < need * need)
                {
                    throw new TrackDataException(file, $"the road at {a.S:F0} m and at {b.S:F0} m come within {MathF.Sqrt((dx * dx) + (dz * dz)):F0} m of each other; they must stay {need:F0} m apart");
                }
            }
        }
    }

    private static void CheckPlacements(TrackLayout layout, CentreLine line)
    {
        var file = layout.FileName;
        foreach (var zone in layout.Zones)
        {
            // Only the upper end needs a test, as ReadZone has already refused negative positions.
            if (zone.At >= line.Length)
            {
                throw new TrackDataException(file, $"a zone at {zone.At:F0} m lies beyond the end of the {line.Length:F0} m lap");
            }
        }

        foreach (var run in layout.Barriers.Runs)
        {
            // A run may start before the finish line, hence the negative bound, but may not cover
            // more than one lap.
            if (run.From < -line.Length || run.To > line.Length || run.To - run.From > line.Length)
            {
                throw new TrackDataException(file, $"the barrier run {run.From:F0}..{run.To:F0} m does not fit the {line.Length:F0} m lap");
            }
        }

        foreach (var prop in layout.Props)
        {
            if (MathF.Abs(prop.At) > line.Length)
            {
                throw new TrackDataException(file, $"a {prop.Kind} at {prop.At:F0} m lies beyond the {line.Length:F0} m lap");
            }
        }
    }
}
