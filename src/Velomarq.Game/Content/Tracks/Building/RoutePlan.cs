using Velomarq.Game.Content.Race;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// Where the waypoints of both lanes stand and which ask for braking. Waypoint k (1-based) of either lane
/// stands at the same distance along the track, (k − ½) × length / count past the finish line, so the line
/// lies between the last waypoint and the first and both lanes pair up number by number.
/// <para>
/// The braking hints follow a speed plan of the fastest computer car: flat out at <see cref="FastCruise"/>
/// wherever it can be, each bend at the speed its radius allows at <see cref="PlannedGrip"/>, and braking as
/// hard as help braking does (<see cref="HelpBrakeRate"/>) as late as that leaves. A waypoint asks for help braking only where that plan
/// brakes: a car too fast for the bend ahead is slowed down before it runs wide, and one already slow enough is
/// left alone (help braking stops by itself below 40 % of top speed, 50 % for the player). A car takes up a
/// waypoint's hint when it counts the waypoint before as reached, <see cref="CarTemplates.WaypointReach"/>
/// short of that one, and holds it until it counts this one; each hint asks for the braking the plan does in
/// that stretch (in physics steps over the computer's help-brake factor), so a car slower than the plan is not
/// held back for longer than the stretch.
/// </para>
/// </summary>
public sealed class RoutePlan
{
    /// <summary>Largest number of waypoints in a lane: the cars follow them as they are, without spline set-up.</summary>
    public const int MaximumWaypoints = 100;

    /// <summary>About this far apart, metres.</summary>
    public const float Spacing = 25f;

    /// <summary>The hint of every waypoint where the plan does not brake: nothing asked.</summary>
    public const int NoHint = 100;

    /// <summary>The speed the fastest computer car reaches on a straight, m/s.</summary>
    public const float FastCruise = 47f;

    /// <summary>The lateral acceleration planned for a bend, m/s², a little below the 13 m/s² the cars' steering allows at speed.</summary>
    public const float PlannedGrip = 13.5f;

    /// <summary>
    /// How hard help braking slows a car, per second of its speed: it brakes in proportion to the share of top
    /// speed (0.56 of the brake at top speed), so the fastest computer car, 1,390 kg with 20 kN of brakes and a
    /// 63 m/s top, loses about 13 % of its speed a second — 6.5 m/s² at 50 m/s, 3.3 m/s² at 25.
    /// </summary>
    public const float HelpBrakeRate = 0.13f;

    /// <summary>The least deceleration planned, m/s²: drag and rolling resistance alone, once help braking has faded.</summary>
    public const float LeastBraking = 1.5f;

    /// <summary>The physics step, seconds, and the computer's help-brake steps per unit of a negative hint.</summary>
    private const float Step = 0.02f;

    private const float HelpBrakeFactor = 0.45f;

    /// <summary>A bend taken below this speed, m/s, is slow: a car would gather too much speed in it between braking steps.</summary>
    private const float SlowBend = 32f;

    /// <summary>The share of its time in a slow bend a computer car brakes for, to hold its speed instead of gathering more.</summary>
    private const float HoldShare = 0.5f;

    /// <summary>
    /// How far ahead a computer car aims, metres: beyond its reach of a waypoint, up to the next one. Aiming at a
    /// point that far round a bend cuts its inside by the arc's sagitta.
    /// </summary>
    private const float AimAhead = CarTemplates.WaypointReach + (Spacing / 2f);

    private RoutePlan(float[] distances, int[] hints, float[] shifts)
    {
        Distances = distances;
        Hints = hints;
        Shifts = shifts;
    }

    /// <summary>
    /// How far waypoint k + 1 of both lanes stands out of its lane towards the outside of the bend, metres: the
    /// amount by which a car aiming <see cref="AimAhead"/> round the bend would cut its inside, at most a quarter
    /// of the road's width so that both lanes stay on the road. A car steering at these points drives its lane.
    /// </summary>
    public IReadOnlyList<float> Shifts { get; }

    /// <summary>Distance along the centre line of waypoint k + 1.</summary>
    public IReadOnlyList<float> Distances { get; }

    /// <summary>The speed hint of waypoint k + 1, the same in both lanes.</summary>
    public IReadOnlyList<int> Hints { get; }

    public int Count => Distances.Count;

    public static int CountFor(float length) => Math.Clamp((int)MathF.Round(length / Spacing), 40, MaximumWaypoints);

    public static RoutePlan For(CentreLine line)
    {
        var n = CountFor(line.Length);
        var plan = SpeedPlan(line);
        var distances = new float[n];
        var hints = new int[n];
        var shifts = new float[n];
        for (var k = 0; k < n; k++)
        {
            distances[k] = (k + 0.5f) * line.Length / n;
            var p = line.At(distances[k]);
            var cut = p.Curvature == 0f ? 0f : p.Radius * (1f - MathF.Cos(AimAhead / (2f * p.Radius)));
            shifts[k] = MathF.Min(cut, p.Width * TrackRules.LaneOffsetShare) * -MathF.Sign(p.Curvature);
        }

        for (var k = 0; k < n; k++)
        {
            // The hint of waypoint k is taken up once waypoint k − 1 counts as reached, and holds until k does.
            var from = distances[(k + n - 1) % n] - CarTemplates.WaypointReach - (k == 0 ? line.Length : 0f);
            var to = distances[k] - CarTemplates.WaypointReach;
            var seconds = BrakingTime(plan, line, from, to);
            hints[k] = seconds > 0f ? -(int)MathF.Ceiling(seconds / Step / HelpBrakeFactor) : NoHint;
        }

        return new RoutePlan(distances, hints, shifts);
    }

    /// <summary>The speed a bend allows at a point, m/s: its radius at <see cref="PlannedGrip"/>, and no more than the cruise.</summary>
    public static float SafeSpeed(TrackPoint p) => MathF.Min(FastCruise, MathF.Sqrt(PlannedGrip * p.Radius));

    /// <summary>
    /// The planned speed at every sample of the line: the cruise, or less where a bend ahead asks for less than
    /// braking from here leaves — found by running backwards round the closed line twice.
    /// </summary>
    private static float[] SpeedPlan(CentreLine line)
    {
        var n = line.Count;
        var plan = new float[n];
        for (var i = 0; i < n; i++)
        {
            plan[i] = SafeSpeed(line.Sample(i));
        }

        for (var pass = 0; pass < 2 * n; pass++)
        {
            var i = (n - 1 - (pass % n) + n) % n;
            var next = plan[(i + 1) % n];
            var braking = MathF.Max(LeastBraking, HelpBrakeRate * next);
            plan[i] = MathF.Min(plan[i], MathF.Sqrt((next * next) + (2f * braking * line.Spacing)));
        }

        return plan;
    }

    /// <summary>
    /// How long a car should brake between <paramref name="from"/> and <paramref name="to"/>, seconds: all the
    /// time the plan slows down there, and in a slow bend (below <see cref="SlowBend"/>) <see cref="HoldShare"/> of
    /// the time, because a computer car drives flat out between its braking steps and
    /// would otherwise gather speed all round the bend and run wide at its exit.
    /// </summary>
    private static float BrakingTime(float[] plan, CentreLine line, float from, float to)
    {
        var n = plan.Length;
        var start = (int)MathF.Floor((((from % line.Length) + line.Length) % line.Length) / line.Spacing) % n;
        var steps = Math.Max(1, (int)MathF.Ceiling((to - from) / line.Spacing));
        var seconds = 0f;
        for (var k = 0; k < steps; k++)
        {
            var i = (start + k) % n;
            var time = line.Spacing / MathF.Max(plan[i], 1f);
            if (plan[(i + 1) % n] < plan[i] - 1e-3f)
            {
                seconds += time;
            }
            else if (plan[i] < SlowBend && line.Sample(i).Curvature != 0f && plan[(i + 1) % n] <= plan[i] + 1e-3f)
            {
                seconds += time * HoldShare;
            }
        }

        return seconds;
    }
}
