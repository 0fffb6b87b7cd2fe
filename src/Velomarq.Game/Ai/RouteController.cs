using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Race;

namespace Velomarq.Game.Ai;

/// <summary>
/// What the two route controllers of a car share: the route filled from the track's route folders, and the
/// progress along it that lap counting, ranking and respawning read. The AI controller and the route tracker
/// differ only in the hooks below: the reach and far distances of their class, the help-brake factor, the
/// random shift each AI car gives its own aim at the waypoints while filling, and what each does when the car
/// is far from its route.
/// </summary>
public abstract class RouteController : Component
{
    /// <summary>The lane folders every route pairs its waypoints with.</summary>
    public const string LaneOneFolder = "Waypoints1";

    public const string LaneTwoFolder = "Waypoints2";

    /// <summary>The route folder at the scene root; the race set-up writes "Waypoints" + the lane number before the controller starts.</summary>
    public string m_waypointFolder = "Waypoints";

    public string m_waypointPreName = "WP_";

    /// <summary>True while the AI drives this car.</summary>
    public bool AIDriven;

    /// <summary>The race slot of the car whose route this is.</summary>
    public int cindex;

    /// <summary>The route in order: entry k is waypoint object k + 1. The respawn controller shares this list.</summary>
    public readonly List<Transform> waypoints = [];

    public readonly List<Vector3> wp1 = [];
    public readonly List<Vector3> wp2 = [];

    /// <summary>The lane midpoints; all progress is measured against them.</summary>
    public readonly List<Vector3> wp0 = [];

    /// <summary>Index of the waypoint being approached.</summary>
    public int currentWaypoint;

    /// <summary>The index of the waypoint last passed; lap counting resets it at every counted lap.</summary>
    public int prevWaypoint;

    /// <summary>Set when the car passes the lap window; lap counting reads and clears it.</summary>
    public bool lapdone;

    /// <summary>Physics steps of help braking still owed.</summary>
    public int nBrakes;

    /// <summary>The far-from-route timer of the progress check.</summary>
    public float wpTime;

    /// <summary>Squared distance from the car to the midpoint of the waypoint being approached.</summary>
    public float sqrMagnitude;

    /// <summary>Squared distance from the car to the midpoint two waypoints ahead (both fields hold it).</summary>
    public float sqrMagnitude1;

    public float sqrMagnitude2;

    private bool _routeFilled;

    /// <summary>The smallest of the three squared distances, as the rank refresh compares them.</summary>
    public float NearestSquaredDistance => MathF.Min(sqrMagnitude, MathF.Min(sqrMagnitude1, sqrMagnitude2));

    /// <summary>True once <see cref="FillWaypointList"/> has run for this controller.</summary>
    public bool RouteFilled => _routeFilled;

    /// <summary>The class's reach distance, squared metres: a route point nearer than its root counts as reached.</summary>
    protected abstract float ReachSquaredDistance { get; }

    /// <summary>The class's far distance, squared metres: beyond it the car counts as off the route.</summary>
    protected abstract float FarSquaredDistance { get; }

    /// <summary>Help-brake steps owed per unit of a waypoint's negative speed hint.</summary>
    protected abstract float HelpBrakeFactor { get; }

    /// <summary>True when all three measured squared distances exceed the class's far distance.</summary>
    protected bool IsFarFromRoute =>
        sqrMagnitude > FarSquaredDistance && sqrMagnitude1 > FarSquaredDistance && sqrMagnitude2 > FarSquaredDistance;

    /// <summary>
    /// Fills <see cref="waypoints"/> with "/" + folder + "/" + prefix + i for i = 1, 2, … until one is missing,
    /// and pairs each with the same number in both lane folders for <see cref="wp1"/>, <see cref="wp2"/> and
    /// the midpoints <see cref="wp0"/>. Waypoints 2..n−1 are turned to face their successor and waypoint n to face
    /// waypoint 1. A number missing from a lane folder is logged as "Waypoints NOT EQUAL!!" and gets no midpoint.
    /// </summary>
    public void FillWaypointList()
    {
        waypoints.Clear();
        wp0.Clear();
        wp1.Clear();
        wp2.Clear();
        OnFillStarting();
        for (var i = 1; ; i++)
        {
            var found = FindWaypoint(m_waypointFolder, i);
            OnFillPass(found);
            if (found is null)
            {
                if (i > 2)
                {
                    FaceTowards(waypoints.Count, FindWaypoint(m_waypointFolder, 1));
                }

                break;
            }

            waypoints.Add(found.Transform);
            if (i > 2)
            {
                FaceTowards(i - 1, found);
            }

            var laneOne = FindWaypoint(LaneOneFolder, i);
            var laneTwo = FindWaypoint(LaneTwoFolder, i);
            if (laneOne is null || laneTwo is null)
            {
                Engine.Log.Info("Waypoints NOT EQUAL!!");
                continue;
            }

            var one = laneOne.Transform.Position;
            var two = laneTwo.Transform.Position;
            wp1.Add(one);
            wp2.Add(two);
            wp0.Add((one + two) / 2);
        }

        _routeFilled = true;
    }

    /// <summary>Fills the route unless it was filled already, for the components of the car that need it before this controller starts.</summary>
    public void EnsureRouteFilled()
    {
        if (!_routeFilled)
        {
            SplinePathWaypoints.RunPendingSetUps(Engine);
            FillWaypointList();
        }
    }

    /// <summary>
    /// The progress check, once a frame: advances to the next waypoint when the car is within reach of the
    /// current one's midpoint, skips one when it is within reach of the one after next, and otherwise hands over
    /// to the controller's far-from-route watch.
    /// </summary>
    public void CheckWP()
    {
        var count = waypoints.Count;
        if (currentWaypoint >= count)
        {
            currentWaypoint = 0;
            return;
        }

        var next = Wrap(currentWaypoint + 1, count);
        var afterNext = Wrap(currentWaypoint + 2, count);
        var position = Transform.Position;
        sqrMagnitude = Vector3.DistanceSquared(Midpoint(currentWaypoint), position);
        sqrMagnitude1 = Vector3.DistanceSquared(Midpoint(afterNext), position);
        sqrMagnitude2 = sqrMagnitude1;
        var reach = ReachSquaredDistance;
        if (sqrMagnitude < reach)
        {
            NextWaypoint();
        }
        else if (sqrMagnitude1 < reach)
        {
            currentWaypoint = next;
            NextWaypoint();
        }
        else
        {
            WatchFarFromRoute();
        }
    }

    /// <summary>
    /// Advances to the next waypoint (wrapping to 0 after the last), takes the help-brake steps the new
    /// waypoint's speed hint asks for, and arms <see cref="lapdone"/> inside the lap window.
    /// </summary>
    public void NextWaypoint()
    {
        wpTime = 0;
        prevWaypoint = currentWaypoint;
        currentWaypoint++;
        var count = waypoints.Count;
        if (currentWaypoint >= count)
        {
            currentWaypoint = 0;
        }

        var hint = currentWaypoint < count ? waypoints[currentWaypoint].SceneObject.GetComponent<AIWaypoint>() : null;
        nBrakes = hint is not null && hint.speed < 0 ? (int)(Math.Abs(hint.speed) * HelpBrakeFactor) : 0;
        if (IsInLapWindow(currentWaypoint, count))
        {
            lapdone = true;
        }
    }

    /// <summary>True when <paramref name="index"/> lies in the last eight waypoints but two of a route of <paramref name="count"/>.</summary>
    public static bool IsInLapWindow(int index, int count) => count - 8 <= index && index < count - 2;

    /// <summary>The progress check each frame while the race runs.</summary>
    protected override void OnFrame()
    {
        if (!CarDriver.paused)
        {
            CheckWP();
        }
    }

    /// <summary>Called when the filling starts, before its first pass.</summary>
    protected virtual void OnFillStarting()
    {
    }

    /// <summary>Called once per pass of the filling loop, with the waypoint object found in that pass or null.</summary>
    protected virtual void OnFillPass(SceneObject? found)
    {
    }

    /// <summary>The controller's own reaction when neither the current waypoint nor the one after next is within reach.</summary>
    protected abstract void WatchFarFromRoute();

    private SceneObject? FindWaypoint(string folder, int number) =>
        Engine.Find("/" + folder + "/" + m_waypointPreName + number.ToString(CultureInfo.InvariantCulture));

    private void FaceTowards(int number, SceneObject? target)
    {
        var waypoint = FindWaypoint(m_waypointFolder, number);
        if (waypoint is not null && target is not null)
        {
            waypoint.Transform.LookAt(target.Transform.Position);
        }
    }

    // A waypoint whose lane partner was missing has no midpoint of its own (the scene error is logged while
    // filling); measuring it at the waypoint object keeps the check inside its lists and the car moving on.
    private Vector3 Midpoint(int index) => index < wp0.Count ? wp0[index] : waypoints[index].Position;

    // Reduced by whole rounds, not once: on a one-waypoint route "two ahead" is that same waypoint again.
    private static int Wrap(int index, int count) => index % count;
}
