using System.Numerics;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// Finds the nearest centre-line sample to a point on the ground. The samples sit in square cells of a grid
/// over the track; a search walks rings of cells outwards from the point's cell and stops as soon as no
/// unvisited cell can hold anything nearer. The ground builder asks this for every vertex of the land, so it
/// is what a track's load time mostly consists of.
/// </summary>
public sealed class TrackField
{
    private const float Cell = 40f;

    private readonly CentreLine _line;
    private readonly Vector2[] _points;
    private readonly int _originX;
    private readonly int _originZ;
    private readonly int _columns;
    private readonly int _rows;

    // The samples of cell k are _cellItems[_cellStart[k] .. _cellStart[k + 1]), in ascending order.
    private readonly int[] _cellStart;
    private readonly int[] _cellItems;

    public TrackField(CentreLine line)
    {
        _line = line;
        _points = new Vector2[line.Count];
        var minX = int.MaxValue;
        var minZ = int.MaxValue;
        var maxX = int.MinValue;
        var maxZ = int.MinValue;
        for (var i = 0; i < _points.Length; i++)
        {
            var p = line.Sample(i).Position;
            _points[i] = new Vector2(p.X, p.Z);
            var (cx, cz) = CellOf(p.X, p.Z);
            (minX, maxX, minZ, maxZ) = (Math.Min(minX, cx), Math.Max(maxX, cx), Math.Min(minZ, cz), Math.Max(maxZ, cz));
        }

        (_originX, _originZ) = (minX, minZ);
        (_columns, _rows) = (maxX - minX + 1, maxZ - minZ + 1);
        _cellStart = new int[(_columns * _rows) + 1];
        _cellItems = new int[_points.Length];
        foreach (var point in _points)
        {
            _cellStart[CellIndex(point) + 1]++;
        }

        for (var k = 1; k < _cellStart.Length; k++)
        {
            _cellStart[k] += _cellStart[k - 1];
        }

        var filled = (int[])_cellStart.Clone();
        for (var i = 0; i < _points.Length; i++)
        {
            _cellItems[filled[CellIndex(_points[i])]++] = i;
        }
    }

    /// <summary>
    /// The sample nearest to (x, z) on the ground, the signed offset of the point across it (positive to its
    /// right) and the ground distance; searches up to <paramref name="reach"/> metres, else reports none. Of
    /// samples equally near, the lowest-numbered one.
    /// </summary>
    public bool Nearest(float x, float z, float reach, out TrackPoint sample, out float offset, out float distance)
    {
        var (cx, cz) = CellOf(x, z);
        var rings = (int)MathF.Ceiling(reach / Cell);
        var query = new Vector2(x, z);
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var ring = 0; ring <= rings; ring++)
        {
            for (var dz = -ring; dz <= ring; dz++)
            {
                // The ring's top and bottom rows whole, its side columns only at their two ends.
                var step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += step)
                {
                    Visit(cx + dx, cz + dz, query, ref best, ref bestDistance);
                }
            }

            // Every cell of the next ring is at least this far from the point.
            var nextRing = ring * Cell;
            if (best >= 0 && bestDistance <= nextRing * nextRing)
            {
                break;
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

    private void Visit(int cellX, int cellZ, Vector2 query, ref int best, ref float bestDistance)
    {
        var column = cellX - _originX;
        var row = cellZ - _originZ;
        if (column < 0 || row < 0 || column >= _columns || row >= _rows)
        {
            return;
        }

        var k = (row * _columns) + column;
        for (var n = _cellStart[k]; n < _cellStart[k + 1]; n++)
        {
            var i = _cellItems[n];
            var p = _points[i];
            var d = ((p.X - query.X) * (p.X - query.X)) + ((p.Y - query.Y) * (p.Y - query.Y));
            if (d < bestDistance || (d == bestDistance && i < best))
            {
                bestDistance = d;
                best = i;
            }
        }
    }

    private int CellIndex(Vector2 point)
    {
        var (cx, cz) = CellOf(point.X, point.Y);
        return ((cz - _originZ) * _columns) + (cx - _originX);
    }

    private static (int, int) CellOf(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
}
