using System.Numerics;

namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// The centre line of a track sampled every <see cref="Step"/> metres from the finish line in driving order:
/// straights between the control points, each point rounded off by a circular bend of its radius, heights,
/// widths and banking blended smoothly from point to point. Distances along the line (s) run from 0 at the
/// finish line to <see cref="Length"/>, and wrap around.
/// </summary>
public sealed class CentreLine
{
    /// <summary>Spacing of the samples along the line, metres.</summary>
    public const float Step = 2f;

    /// <summary>Half the stretch over which the banking winds in or out, metres (blended twice).</summary>
    public const float BankBlend = 25f;

    private readonly Vector2[] _ground;
    private readonly Vector2[] _direction;
    private readonly float[] _curvature;
    private readonly float[] _height;
    private readonly float[] _width;
    private readonly float[] _bank;

    private CentreLine(float length, Vector2[] ground, Vector2[] direction, float[] curvature, float[] height, float[] width, float[] bank)
    {
        Length = length;
        _ground = ground;
        _direction = direction;
        _curvature = curvature;
        _height = height;
        _width = width;
        _bank = bank;
    }

    public float Length { get; }

    /// <summary>The number of samples; sample i lies at s = i × <see cref="Length"/> / count.</summary>
    public int Count => _ground.Length;

    /// <summary>The distance between two samples, metres (close to <see cref="Step"/>).</summary>
    public float Spacing => Length / Count;

    /// <summary>The centre line at distance <paramref name="s"/> (wrapped), interpolated between the samples.</summary>
    public TrackPoint At(float s)
    {
        s %= Length;
        if (s < 0)
        {
            s += Length;
        }

        var f = s / Spacing;
        var i = (int)MathF.Floor(f) % Count;
        var j = (i + 1) % Count;
        var t = f - MathF.Floor(f);
        var ground = Vector2.Lerp(_ground[i], _ground[j], t);
        var direction = Vector2.Normalize(Vector2.Lerp(_direction[i], _direction[j], t) + (_direction[i] * 1e-6f));
        return new TrackPoint(
            s,
            new Vector3(ground.X, Lerp(_height, i, j, t), ground.Y),
            direction,
            Lerp(_curvature, i, j, t),
            Lerp(_width, i, j, t),
            Lerp(_bank, i, j, t));
    }

    /// <summary>Sample <paramref name="index"/> (wrapped).</summary>
    public TrackPoint Sample(int index) => At(((index % Count) + Count) % Count * Spacing);

    /// <summary>
    /// Builds the centre line of an outline. Faults of the geometry (bends that overlap, a bend sharper than
    /// the outline allows) are reported as <see cref="TrackDataException"/> naming <paramref name="fileName"/>.
    /// </summary>
    public static CentreLine Build(string fileName, IReadOnlyList<ControlPoint> points, float finishAfter)
    {
        var n = points.Count;
        var corners = new Corner[n];
        for (var i = 0; i < n; i++)
        {
            var previous = points[(i + n - 1) % n];
            var here = points[i];
            var next = points[(i + 1) % n];
            var p = new Vector2(here.X, here.Z);
            var d1 = Vector2.Normalize(p - new Vector2(previous.X, previous.Z));
            var d2 = Vector2.Normalize(new Vector2(next.X, next.Z) - p);
            var cross = (d1.X * d2.Y) - (d1.Y * d2.X);
            var turn = MathF.Atan2(cross, Vector2.Dot(d1, d2));
            if (MathF.Abs(turn) > 170f * MathF.PI / 180f)
            {
                throw new TrackDataException(fileName, $"control point {i + 1}: the outline doubles back on itself there");
            }

            var radius = MathF.Abs(turn) < 1e-4f ? 0f : here.Radius;
            var tangent = radius * MathF.Tan(MathF.Abs(turn) / 2f);
            corners[i] = new Corner(p, d1, d2, turn, radius, tangent);
        }

        for (var i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            var edge = Vector2.Distance(a.Point, b.Point);
            if (a.Tangent + b.Tangent > edge + 1e-3f)
            {
                throw new TrackDataException(fileName,
                    $"the bends at control points {i + 1} and {(i + 1) % n + 1} need {a.Tangent + b.Tangent:F0} m of the {edge:F0} m between them: lower their radii or move the points apart");
            }
        }

        // Pieces in driving order, starting at the end of the bend of point 1.
        var pieces = new List<Piece>();
        var keys = new List<(float S, int Point)>();
        var total = 0f;
        for (var k = 0; k < n; k++)
        {
            var a = corners[k];
            var b = corners[(k + 1) % n];
            var start = a.Point + (a.D2 * a.Tangent);
            var end = b.Point - (b.D1 * b.Tangent);
            var straight = Vector2.Distance(start, end);
            pieces.Add(Piece.Line(total, straight, start, a.D2));
            total += straight;
            var arc = b.Radius * MathF.Abs(b.Turn);
            keys.Add((total + (arc / 2f), (k + 1) % n));
            pieces.Add(Piece.Arc(total, arc, end, b.D1, b.Radius, b.Turn));
            total += arc;
        }

        if (finishAfter < 0 || finishAfter > pieces[0].Length)
        {
            throw new TrackDataException(fileName,
                $"finishAfter {finishAfter:F0} m is not on the straight from control point 1 to 2, which is {pieces[0].Length:F0} m long");
        }

        var count = Math.Max(16, (int)MathF.Round(total / Step));
        var spacing = total / count;
        var ground = new Vector2[count];
        var direction = new Vector2[count];
        var curvature = new float[count];
        var height = new float[count];
        var width = new float[count];
        var bank = new float[count];
        var pieceIndex = 0;
        for (var i = 0; i < count; i++)
        {
            var s = (finishAfter + (i * spacing)) % total;
            pieceIndex = FindPiece(pieces, s, pieceIndex);
            var piece = pieces[pieceIndex];
            (ground[i], direction[i]) = piece.Pose(s - piece.Start);
            curvature[i] = piece.Curvature;
            var (h, w, b) = Blend(points, keys, s, total);
            height[i] = h;
            width[i] = w;
            bank[i] = b;
        }

        // Computer cars that fall below 14 m under the origin are put back on their route, so a track that dips
        // that low would respawn cars driving on it: every track is lifted to have its lowest point at height 0.
        var lowest = height.Min();
        for (var i = 0; i < count; i++)
        {
            height[i] -= lowest;
        }

        // The banking leans into the bends and is level on the straights, and it winds in and out gradually:
        // a sudden twist of the road would be a step at its edges.
        for (var i = 0; i < count; i++)
        {
            bank[i] *= MathF.Sign(curvature[i]);
        }

        var reach = Math.Max(1, (int)(BankBlend / spacing));
        bank = Smooth(Smooth(bank, reach), reach);

        return new CentreLine(total, ground, direction, curvature, height, width, bank);
    }

    /// <summary>A running mean over ±<paramref name="reach"/> samples round the closed line.</summary>
    private static float[] Smooth(float[] values, int reach)
    {
        var n = values.Length;
        var result = new float[n];
        var sum = 0f;
        for (var d = -reach; d <= reach; d++)
        {
            sum += values[((d % n) + n) % n];
        }

        for (var i = 0; i < n; i++)
        {
            result[i] = sum / ((2 * reach) + 1);
            sum += values[(i + reach + 1) % n] - values[((i - reach) % n + n) % n];
        }

        return result;
    }

    private static int FindPiece(List<Piece> pieces, float s, int hint)
    {
        for (var k = 0; k < pieces.Count; k++)
        {
            var index = (hint + k) % pieces.Count;
            var piece = pieces[index];
            if (s >= piece.Start && s <= piece.Start + piece.Length + 1e-3f)
            {
                return index;
            }
        }

        return pieces.Count - 1;
    }

    /// <summary>Height, width and banking at s: each point's values hold at the middle of its bend and blend smoothly to the next.</summary>
    private static (float Height, float Width, float Bank) Blend(IReadOnlyList<ControlPoint> points, List<(float S, int Point)> keys, float s, float total)
    {
        var n = keys.Count;
        for (var k = 0; k < n; k++)
        {
            var a = keys[k];
            var b = keys[(k + 1) % n];
            var span = b.S - a.S;
            if (span <= 0)
            {
                span += total;
            }

            var offset = s - a.S;
            if (offset < 0)
            {
                offset += total;
            }

            if (offset <= span)
            {
                var t = span > 0 ? offset / span : 0f;
                t = t * t * (3f - (2f * t));
                var p = points[a.Point];
                var q = points[b.Point];
                return (p.Height + ((q.Height - p.Height) * t), p.Width + ((q.Width - p.Width) * t), p.Bank + ((q.Bank - p.Bank) * t));
            }
        }

        var first = points[keys[0].Point];
        return (first.Height, first.Width, first.Bank);
    }

    private static float Lerp(float[] values, int i, int j, float t) => values[i] + ((values[j] - values[i]) * t);

    private readonly record struct Corner(Vector2 Point, Vector2 D1, Vector2 D2, float Turn, float Radius, float Tangent);

    private readonly record struct Piece(float Start, float Length, Vector2 From, Vector2 Direction, float Radius, float Turn)
    {
        /// <summary>Signed curvature, 1/m: positive turns right.</summary>
        public float Curvature => Radius > 0 ? MathF.Sign(Turn) / Radius : 0f;

        public static Piece Line(float start, float length, Vector2 from, Vector2 direction) => new(start, length, from, direction, 0f, 0f);

        public static Piece Arc(float start, float length, Vector2 from, Vector2 direction, float radius, float turn) => new(start, length, from, direction, radius, turn);

        public (Vector2 Point, Vector2 Direction) Pose(float along)
        {
            if (Radius <= 0)
            {
                return (From + (Direction * along), Direction);
            }

            // Right of a heading (x east, z south) is (−dz, dx); a right turn's centre lies on that side.
            var right = new Vector2(-Direction.Y, Direction.X);
            var side = MathF.Sign(Turn);
            var centre = From + (right * (Radius * side));
            var angle = along / Radius * side;
            var (sin, cos) = MathF.SinCos(angle);
            var arm = From - centre;
            var rotated = new Vector2((arm.X * cos) - (arm.Y * sin), (arm.X * sin) + (arm.Y * cos));
            var heading = new Vector2((Direction.X * cos) - (Direction.Y * sin), (Direction.X * sin) + (Direction.Y * cos));
            return (centre + rotated, heading);
        }
    }
}
