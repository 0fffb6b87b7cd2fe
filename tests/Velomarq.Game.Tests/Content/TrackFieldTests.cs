/*
 * Checks the nearest-sample search of TrackField against a plain scan of the whole centre line on
 * three tracks. The test scatters points over the track's bounding box widened by the reach, so
 * that both hits and misses can occur. Bounds gives that box and BruteForce the expected answer
 * for each point.
 */
using System.Numerics;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Content.Tracks.Building;

namespace Velomarq.Game.Tests.Content;

public sealed class TrackFieldTests
{
    /// <summary>The ring search with its early stop must find what looking at every sample finds.</summary>
    [Theory]
    [InlineData(0, 60f)]
    [InlineData(3, 260f)]
    [InlineData(6, 420f)]
    public void Nearest_FindsTheSampleALookAtEverySampleFinds(int track, float reach)
    {
        var (_, line) = TrackLibrary.Load(track);
        var field = new TrackField(line);
        // Seeded with the track number, so a failing point comes up again on the next run.
        var random = new Random(track);
        var (min, max) = Bounds(line);
        for (var n = 0; n < 400; n++)
        {
            var x = min.X - reach + (random.NextSingle() * (max.X - min.X + (2 * reach)));
            var z = min.Y - reach + (random.NextSingle() * (max.Y - min.Y + (2 * reach)));
            var (index, squared) = BruteForce(line, x, z);
            var found = field.Nearest(x, z, reach, out var sample, out _, out var distance);

            // A sample exactly at the reach still counts as found. Both sides are squared, which
            // spares a root.
            Assert.Equal(squared <= reach * reach, found);
            if (found)
            {
                Assert.Equal(line.Sample(index).Position, sample.Position);
                Assert.Equal(MathF.Sqrt(squared), distance, 3);
            }
        }
    }

    /// <summary>
    /// Measures in the ground plane, leaving height out. On a tie the strict comparison keeps the
    /// earlier sample.
    /// </summary>
    private static (int Index, float Squared) BruteForce(CentreLine line, float x, float z)
    {
        var best = -1;
        var bestSquared = float.MaxValue;
        for (var i = 0; i < line.Count; i++)
        {
            var p = line.Sample(i).Position;
            var d = ((p.X - x) * (p.X - x)) + ((p.Z - z) * (p.Z - z));
            if (d < bestSquared)
            {
                (best, bestSquared) = (i, d);
            }
        }

        return (best, bestSquared);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(CentreLine line)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < line.Count; i++)
        {
            var p = line.Sample(i).Position;
            min = Vector2.Min(min, new(p.X, p.Z));
            max = Vector2.Max(max, new(p.X, p.Z));
        }

        return (min, max);
    }
}
