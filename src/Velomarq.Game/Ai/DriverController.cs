using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Shared;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Ai;

/// <summary>
/// The route tracker of the player's car and of cars mirrored from other players: follows the car's route
/// without driving it, for lap counting and the live rank; gives the player help braking before sharp
/// waypoints; picks up its route again when the car went wide of a waypoint but drives on along the road; shows
/// the wrong-way sign when the car leaves the route and has it put back if it stays away.
/// </summary>
public sealed class DriverController : RouteController
{
    public const string CanvasPath = "/Canvas";
    public const string WrongWaySignName = "Wrong";

    /// <summary>The tracker's reach distance, squared metres (10 m).</summary>
    public static float m_sqrDistanceToWaypoint = 100f;

    /// <summary>The tracker's far distance, squared metres (about 244.9 m).</summary>
    public static float max_sqrDistanceToWaypoint = 60000f;

    /// <summary>Source of the forward speed and top speed for help braking.</summary>
    public VehiclePhysics? vc;

    /// <summary>Receives the one-step help-brake requests.</summary>
    public VehicleInputAdapter? vsi;
    public AIRespawnController? aiRespawnControllerScript;

    /// <summary>The wrong-way sign: the object named "Wrong" under "/Canvas", inactive objects included.</summary>
    public SceneObject? wrong;

    public float startTime;

    /// <summary>
    /// How far from the line through the lane midpoints the car still counts as on the road when it has dropped
    /// its waypoint, metres: half the widest road and its kerb.
    /// </summary>
    public float onRoadDistance = 12f;

    /// <summary>
    /// How many waypoints past the current one a car found on the road may pick up, about 250 m: as far as it can
    /// get before the far watch would put it back. A cut across the infield this short still passes every waypoint
    /// of the lap window one by one, so no lap is counted short.
    /// </summary>
    public int pickUpReach = 10;

    /// <summary>A reach of this car's own in place of the shared one, squared metres; set on mirrored cars.</summary>
    public float? sqrReach;

    private Vector3 _lastPosition;
    private bool _seenPosition;

    public static void ResetSharedState()
    {
        m_sqrDistanceToWaypoint = 100f;
        max_sqrDistanceToWaypoint = 60000f;
    }

    protected override float ReachSquaredDistance => sqrReach ?? m_sqrDistanceToWaypoint;

    protected override float FarSquaredDistance => max_sqrDistanceToWaypoint;

    protected override float HelpBrakeFactor => 0.5f;

    /// <summary>Takes over the waypoint index that the owner of a mirrored car announced with its respawn.</summary>
    public void SetWaypoint(int wp)
    {
        Engine.Log.Info("network respawn:" + wp);
        currentWaypoint = wp;
        prevWaypoint = wp;
    }

    protected override void OnStart()
    {
        EnsureRouteFilled();
        aiRespawnControllerScript = GetComponent<AIRespawnController>();
        vc = GetComponent<VehiclePhysics>();
        vsi = GetComponent<VehicleInputAdapter>();
        currentWaypoint = 0;
        prevWaypoint = 0;
        wpTime = Engine.Clock.Time;
        startTime = Engine.Clock.Time;
        FindWrongWaySign();
    }

    /// <summary>
    /// Help braking, also while the race is paused: each owed step above half of top speed asks the adapter for
    /// a brake of 1.25 × the share.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (nBrakes <= 0)
        {
            return;
        }

        if (vc is not null && vsi is not null && vc.MaxForwardSpeed > 0)
        {
            var share = vc.ForwardSpeed / vc.MaxForwardSpeed;
            if (share > 0.5f)
            {
                vsi.helpBrake = share * 1.25f;
            }
        }

        nBrakes--;
    }

    /// <summary>
    /// The tracker's far-from-route watch: beyond the far distance (and past <see cref="RouteController.wpTime"/>
    /// + 19 s of engine clock) the sign shows after 2 s and the car is put back after 4.5 s of accumulated frame
    /// time; nearer, the count restarts and the sign hides. A mirrored car only picks its route up again: its
    /// owner drives it, often a computer driver on its own lane wider than this tracker's reach, and without the
    /// pick-up its copy would lose the route at the first waypoint it passed wide and never count a lap.
    /// </summary>
    protected override void WatchFarFromRoute()
    {
        if (PickUpWaypoint() || SceneObject.Tag == CarTags.Network)
        {
            return;
        }

        if (!IsFarFromRoute || Engine.Clock.Time <= wpTime + 19f)
        {
            wpTime = 0;
            wrong?.SetActive(false);
            return;
        }

        if (wrong is null)
        {
            FindWrongWaySign();
        }

        wpTime += Engine.Clock.FrameTime;
        if (wpTime > 2f)
        {
            wrong?.SetActive(true);
        }

        if (wpTime > 4.5f)
        {
            wrong?.SetActive(false);
            wpTime = 0;
            aiRespawnControllerScript?.StartRespawn();
        }
    }

    /// <summary>The progress check, then the car's position for the next frame's sense of its direction.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        _lastPosition = Transform.Position;
        _seenPosition = true;
    }

    /// <summary>
    /// A car that went wide past its waypoint (a knock, a bend taken on the kerb) but is back on the road and
    /// moving the right way takes up the waypoint it is heading for again instead of being put back: if it lies
    /// within <see cref="onRoadDistance"/> of the stretch between two lane midpoints at most
    /// <see cref="pickUpReach"/> waypoints ahead, the route advances waypoint by waypoint to the end of that
    /// stretch, so the lap window arms exactly as if each had been reached.
    /// </summary>
    private bool PickUpWaypoint()
    {
        var count = waypoints.Count;
        if (!_seenPosition || count < 2 || wp0.Count < count)
        {
            return false;
        }

        var position = Transform.Position;
        var moved = position - _lastPosition;
        var frameTime = Engine.Clock.FrameTime;
        var speed = frameTime > 0 ? moved.Length() / frameTime : 0f;
        if (speed < 2f || speed > 120f)
        {
            return false;
        }

        for (var ahead = 1; ahead <= pickUpReach; ahead++)
        {
            var from = wp0[(currentWaypoint + ahead - 1) % count];
            var to = wp0[(currentWaypoint + ahead) % count];
            var stretch = to - from;
            var length = stretch.LengthSquared();
            if (length < 1e-6f)
            {
                continue;
            }

            var along = Vector3.Dot(position - from, stretch) / length;
            var across = Vector3.Distance(position, from + (stretch * along));
            if (along < 0f || along > 1f || across > onRoadDistance || Vector3.Dot(moved, stretch) <= 0f)
            {
                continue;
            }

            for (var k = 0; k < ahead; k++)
            {
                NextWaypoint();
            }

            wrong?.SetActive(false);
            return true;
        }

        return false;
    }

    private void FindWrongWaySign()
    {
        // The sign is hidden when the race starts, and lookups by path see active objects only.
        if (Engine.Find(CanvasPath) is { } canvas)
        {
            wrong = Objects.FindObject(canvas, WrongWaySignName);
        }
    }
}
