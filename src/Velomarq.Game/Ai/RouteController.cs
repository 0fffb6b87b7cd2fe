using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// What the two route controllers of a car share: the route filled from the track's route folders, and the
/// progress along it that lap counting, ranking and respawning read.
/// </summary>
public abstract class RouteController : Component
{
    /// <summary>The route folder at the scene root; the race set-up writes "Waypoints" + the lane number before the controller starts.</summary>
    public string m_waypointFolder = "Waypoints";

    public string m_waypointPreName = "WP_";

    /// <summary>True while the AI drives this car.</summary>
    public bool AIDriven;

    /// <summary>The race slot of the car whose route this is.</summary>
    public int cindex;

    public readonly List<Transform> waypoints = [];
    public readonly List<Vector3> wp1 = [];
    public readonly List<Vector3> wp2 = [];

    /// <summary>The lane midpoints; all progress is measured against them.</summary>
    public readonly List<Vector3> wp0 = [];

    public int currentWaypoint;

    /// <summary>The index of the waypoint last passed; lap counting resets it at every counted lap.</summary>
    public int prevWaypoint;

    /// <summary>Set when the car passes the lap window; lap counting reads and clears it.</summary>
    public bool lapdone;

    public int nBrakes;
    public float wpTime;

    /// <summary>Squared distance from the car to the midpoint of the waypoint being approached.</summary>
    public float sqrMagnitude;

    public float sqrMagnitude1;
    public float sqrMagnitude2;

    /// <summary>The smallest of the three squared distances, as the rank refresh compares them.</summary>
    public float NearestSquaredDistance => MathF.Min(sqrMagnitude, MathF.Min(sqrMagnitude1, sqrMagnitude2));
}
