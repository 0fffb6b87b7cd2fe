using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Online;
using Velomarq.Game.Race;

namespace Velomarq.Game.Ai;

/// <summary>
/// Puts a car back on its route when it is stuck, has fallen off the track or has strayed too far: onto the
/// waypoint it is heading for, or the one before when another car stands there, with its rotation and velocity
/// frozen for a quarter of a second.
/// </summary>
public sealed class AIRespawnController : Component
{
    /// <summary>Below this height the car has fallen off the track.</summary>
    public const float FallenBelowHeight = -14f;

    /// <summary>The squared distance (about 6.16 m) a car must move from the anchor point to count as moving.</summary>
    public const float MovedSquaredDistance = 38f;

    /// <summary>Another car nearer than 16 m to a waypoint occupies it.</summary>
    public const float OccupiedSquaredDistance = 256f;

    public const float FreezeSeconds = 0.25f;

    /// <summary>A subscriber slot for listeners of respawns; nothing in the race raises it.</summary>
    public static RespawnHandler? onRespawnWaypoint;

    /// <summary>The view id of the car's network view in an online race; −1 = respawns are not announced.</summary>
    public int id = -1;

    /// <summary>The car is put this many metres above the waypoint.</summary>
    public float heightOffset = 2f;

    /// <summary>Seconds without enough movement before the stuck watch fires.</summary>
    public float timeTillRespawn = 3f;

    /// <summary>A respawn is being carried out; blocks the start of another.</summary>
    public bool isStartingRespawn;

    /// <summary>How many times this car was put back on its route (the run report counts them).</summary>
    public int respawns;

    public AIDriverController? aiDriverControllerScript;
    public DriverController? DriverControllerScript;

    /// <summary>The car's route: the same list object as its route controller's.</summary>
    public List<Transform> waypoints = [];

    /// <summary>The waypoint chosen by the last respawn.</summary>
    public Transform? currentRespawnPoint;

    /// <summary>Seconds of accumulated frame time since the anchor point was last moved.</summary>
    public float n_same_pos;

    /// <summary>The anchor point of the stuck watch.</summary>
    public Vector3 com_old_pos;

    public static void ResetSharedState() => onRespawnWaypoint = null;

    /// <summary>True when the AI controller, not the route tracker, owns the car's route (the tracker's flag says which).</summary>
    private bool AIDriven => DriverControllerScript?.AIDriven ?? aiDriverControllerScript is not null;

    /// <summary>Respawns the car unless a respawn is already being carried out.</summary>
    public void StartRespawn()
    {
        if (!isStartingRespawn)
        {
            isStartingRespawn = true;
            Respawn();
        }
    }

    /// <summary>
    /// The stuck watch: false when the car is below the track, or when it has stayed within about 6.16 m of the
    /// anchor point for <see cref="timeTillRespawn"/> seconds of race time; the countdown keeps it true.
    /// </summary>
    public bool IsCorrectMoving()
    {
        var position = Transform.Position;
        if (position.Y < FallenBelowHeight)
        {
            return false;
        }

        if (Vector3.DistanceSquared(position, com_old_pos) >= MovedSquaredDistance || LapCounter.stime != 0)
        {
            com_old_pos = position;
            n_same_pos = 0;
            return true;
        }

        n_same_pos += Engine.Clock.FrameTime;
        if (n_same_pos < timeTillRespawn)
        {
            return true;
        }

        Engine.Log.Info("n_same_pos:" + n_same_pos);
        com_old_pos = position;
        n_same_pos = 0;
        return false;
    }

    /// <summary>
    /// Puts the car on the waypoint its route controller is heading for, or on the one before when another car
    /// is within 16 m of it; leaves it where it is when both are taken or while the car is still frozen for the
    /// start. A respawn at waypoint 0 or 1 lets the lap counter count an armed lap. Ends by clearing
    /// <see cref="isStartingRespawn"/>.
    /// </summary>
    public void Respawn()
    {
        respawns++;
        StartRoutine(Freeze(FreezeSeconds));
        var k = (AIDriven ? (RouteController?)aiDriverControllerScript : DriverControllerScript)?.currentWaypoint ?? 0;
        if (k <= 1)
        {
            GetComponent<LapCounter>()?.OnRespawnLap();
        }

        if (k < waypoints.Count)
        {
            PlaceOnFreeWaypoint(k);
        }

        isStartingRespawn = false;
    }

    /// <summary>The freeze routine: holds a moving body's rotation and drops its velocity for <paramref name="seconds"/>.</summary>
    public IEnumerator<Wait> Freeze(float seconds)
    {
        var body = GetComponent<RigidBody>();
        if (body is null || body.IsKinematic)
        {
            yield break;
        }

        body.FreezeRotation = true;
        body.Velocity = Vector3.Zero;
        yield return Wait.ForSeconds(seconds);
        body.FreezeRotation = false;
    }

    protected override void OnStart()
    {
        aiDriverControllerScript = GetComponent<AIDriverController>();
        DriverControllerScript = GetComponent<DriverController>();
        // The first stuck verdict therefore takes five seconds.
        n_same_pos = -2f;
        com_old_pos = new Vector3(0, 100, 0);
        FillWaypointList();
    }

    protected override void OnFrame()
    {
        if (CarDriver.paused || IsCorrectMoving() || isStartingRespawn)
        {
            return;
        }

        isStartingRespawn = true;
        Respawn();
    }

    private void PlaceOnFreeWaypoint(int k)
    {
        currentRespawnPoint = waypoints[k];
        if (IsOccupied(currentRespawnPoint))
        {
            k = k == 0 ? waypoints.Count - 1 : k - 1;
            currentRespawnPoint = waypoints[k];
            if (IsOccupied(currentRespawnPoint))
            {
                return;
            }
        }

        if (GetComponent<RigidBody>() is { IsKinematic: true })
        {
            return;
        }

        if (id != -1)
        {
            NetworkEngine.instance?.SendRespawn(id, k);
        }

        Transform.SetPositionAndRotation(currentRespawnPoint.Position + new Vector3(0, heightOffset, 0), currentRespawnPoint.Rotation);
        if (AIDriven && aiDriverControllerScript is { } driver)
        {
            driver.aiSteerAngle = 0;
            driver.currentAngle = 0;
        }
    }

    /// <summary>True when a car of the race other than this one is nearer than 16 m to <paramref name="point"/>.</summary>
    private bool IsOccupied(Transform point)
    {
        var cars = CarDriver.instance?.cars;
        if (cars is null)
        {
            return false;
        }

        foreach (var car in cars)
        {
            if (car is not null && !car.IsDestroyed && car.Name != SceneObject.Name
                && Vector3.DistanceSquared(car.Transform.Position, point.Position) < OccupiedSquaredDistance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes the route of the controller that owns it. On the player's car the route's waypoint objects are put
    /// onto the lane midpoints, which also moves the targets of AI cars on the same route folder.
    /// </summary>
    private void FillWaypointList()
    {
        RouteController? owner = AIDriven ? aiDriverControllerScript : DriverControllerScript;
        if (owner is null)
        {
            return;
        }

        owner.EnsureRouteFilled();
        waypoints = owner.waypoints;
        if (AIDriven)
        {
            return;
        }

        var midpoints = owner.wp0;
        for (var i = 0; i < waypoints.Count && i < midpoints.Count; i++)
        {
            waypoints[i].Position = midpoints[i];
            // One line for each waypoint of the route: a maintainer's line, not a player's.
            if (Engine.Log.IsEnabled(LogLevel.Debug))
            {
                Engine.Log.Debug("PLayer WP0:" + waypoints[i].Position.ToString("G", CultureInfo.InvariantCulture));
            }
        }
    }
}
