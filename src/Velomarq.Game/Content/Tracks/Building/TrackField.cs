using System.Numerics;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>Finds the nearest centre-line sample to a point on the ground, through buckets of the samples.</summary>
public sealed class TrackField
{
    private const float Cell = 40f;

    private readonly CentreLine _line;
    private readonly Dictionary<(int, int), List<int>> _buckets = [];

    public TrackField(CentreLine line)
    {
        _line = line;
        for (var i = 0; i < line.Count; i++)
        {
            var p = line.Sample(i).Position;
            var key = Key(p.X, p.Z);
            if (!_buckets.TryGetValue(key, out var list))
            {
                list = [];
                _buckets[key] = list;
            }

            list.Add(i);
        }
    }

    /// <summary>
    /// The sample nearest to (x, z) on the ground, the signed offset of the point across it (positive to its
    /// right) and the ground distance; searches up to <paramref name="reach"/> metres, else reports none.
    /// </summary>
    public bool Nearest(float x, float z, float reach, out TrackPoint sample, out float offset, out float distance)
    {
        var (cx, cz) = Key(x, z);
        var rings = (int)MathF.Ceiling(reach / Cell);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var dx = -rings; dx <= rings; dx++)
        {
            for (var dz = -rings; dz <= rings; dz++)
            {
                if (!_buckets.TryGetValue((cx + dx, cz + dz), out var list))
                {
                    continue;
                }

                foreach (var i in list)
                {
                    var p = _line.Sample(i).Position;
                    var d = ((p.X - x) * (p.X - x)) + ((p.Z - z) * (p.Z - z));
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = i;
                    }
                }
            }
        }

        if (best < 0 || bestDistance > reach * reach)
        {
            sample = default;
            offset = 0f;
            distance = float.PositiveInfinity;
            return false;
        }

        sample = _line.Sample(best);
        var arm = new Vector3(x, 0f, z) - new Vector3(sample.Position.X, 0f, sample.Position.Z);
        offset = Vector3.Dot(arm, sample.GroundRight);
        distance = MathF.Sqrt(bestDistance);
        return true;
    }

    private static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
}
