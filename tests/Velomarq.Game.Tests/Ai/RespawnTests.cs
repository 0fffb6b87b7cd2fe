/*
 * Checks when AIRespawnController puts a car back on its route and where the car lands. Three
 * watches can lead there, for a car that hardly moves, a car below the track and an AI car far
 * from its route; other tests call StartRespawn directly. The respawn takes the current waypoint,
 * or the one before it when another car in CarDriver.instance.cars is near, and sets the car 2 m
 * above it. CarDriver's paused flag and instance are static, so shared state is reset before and
 * after each test.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class RespawnTests : IDisposable
{
    private const int Count = 20;

    public RespawnTests() => AiScene.ResetSharedState();

    public void Dispose() => AiScene.ResetSharedState();

    /// <summary>
    /// The watch measures movement from an anchor that starts at (0, 100, 0), so a car placed
    /// anywhere else counts as having moved at once.
    /// </summary>
    [Theory]
    [InlineData(false, 3f)] // the anchor moved in the first frame
    [InlineData(true, 5f)] // the car starts on the anchor: the first verdict needs five seconds
    public void StuckWatch_CarThatStops_IsJudgedStuckAfterItsTimeWithoutEnoughMovement(bool startOnAnchor, float expectedSeconds)
    {
        using var test = new TestEngine();
        var car = AiScene.Car(test.Engine, startOnAnchor ? new Vector3(0, 100, 0) : Vector3.Zero, o => o.AddComponent<AIRespawnController>());

        var verdict = FirstVerdict(test, car, metresPerSecond: 0);

        Assert.InRange(verdict, expectedSeconds, expectedSeconds + 0.1);
    }

    [Fact]
    public void StuckWatch_CarCreepingSixMetresInThreeSeconds_IsJudgedThreeSecondsAfterTheLastAnchorMove()
    {
        using var test = new TestEngine();
        var car = AiScene.Car(test.Engine, Vector3.Zero, o => o.AddComponent<AIRespawnController>());

        // At 2 m/s the car covers 6 m in three seconds, which is too little to move the anchor
        // again, so the time still counts from the first frame.
        var verdict = FirstVerdict(test, car, metresPerSecond: 2);

        Assert.InRange(verdict, 3.0, 3.1);
        Assert.InRange(car.Transform.Position.Z, -6.2f, -5.8f);
    }

    [Fact]
    public void StuckWatch_CarBelowTheTrack_IsRespawnedInTheSameFrame()
    {
        using var test = new TestEngine();
        var (car, tracker, _) = PlayerCarOnRoute(test);
        test.Frames(10);
        tracker.currentWaypoint = 4;

        car.Transform.Position = new Vector3(0, -15, 0);
        test.Frames(1);

        AssertOn(tracker.waypoints[4], car);
        // No stuck verdict was logged, so the height alone set off the respawn.
        Assert.Equal(0, test.Log.Count("n_same_pos:"));
    }

    [Fact]
    public void StuckWatch_PausedRace_DoesNotCount()
    {
        using var test = new TestEngine();
        var car = AiScene.Car(test.Engine, Vector3.Zero, o => o.AddComponent<AIRespawnController>());
        test.Frames(1);
        // Without the pause, a standing car would be judged after three seconds, well within the
        // ten that follow.
        CarDriver.paused = true;

        test.Seconds(10);

        Assert.Equal(0, car.GetComponent<AIRespawnController>()!.n_same_pos);
    }

    /// <summary>
    /// The limit is exclusive: at 15.9 m waypoint 5 counts as taken, at exactly 16 m it is free.
    /// </summary>
    [Theory]
    [InlineData(15.9f, 4)]
    [InlineData(16f, 5)]
    public void Respawn_AnotherCarWithin16Metres_TakesTheWaypointBefore(float otherDistance, int expectedWaypoint)
    {
        using var test = new TestEngine();
        var (car, tracker, respawn) = PlayerCarOnRoute(test);
        test.Frames(1);
        tracker.currentWaypoint = 5;
        var other = test.Engine.CreateObject("Other");
        other.Transform.Position = tracker.waypoints[5].Position + new Vector3(0, otherDistance, 0);
        Race(car, other);

        respawn.StartRespawn();

        AssertOn(tracker.waypoints[expectedWaypoint], car);
        Assert.False(respawn.isStartingRespawn);
        // Landing on waypoint 4 leaves the index at 5, so the car still heads for the waypoint it
        // was on its way to.
        Assert.Equal(5, tracker.currentWaypoint);
    }

    [Fact]
    public void Respawn_OwnEntryNeverOccupies_AndWaypoint0FallsBackToTheLast()
    {
        using var test = new TestEngine();
        var (car, tracker, respawn) = PlayerCarOnRoute(test);
        test.Frames(1);
        tracker.currentWaypoint = 0;
        var other = test.Engine.CreateObject("Other");
        other.Transform.Position = tracker.waypoints[0].Position;
        // The namesake stands on the fallback waypoint yet does not block it, so the car's own
        // entry is told by name and not by object.
        var namesake = test.Engine.CreateObject(car.Name);
        namesake.Transform.Position = tracker.waypoints[Count - 1].Position;
        Race(car, other, namesake);

        respawn.StartRespawn();

        AssertOn(tracker.waypoints[Count - 1], car);
    }

    [Fact]
    public void Respawn_BothWaypointsTaken_LeavesTheCarWhereItIs()
    {
        using var test = new TestEngine();
        var (car, tracker, respawn) = PlayerCarOnRoute(test);
        test.Frames(1);
        tracker.currentWaypoint = 8;
        // Blocking 8 and 7 is enough, because the search goes back one waypoint and does not try
        // 6.
        var blockers = new[] { 8, 7 }.Select(i =>
        {
            var blocker = test.Engine.CreateObject("Blocker" + i);
            blocker.Transform.Position = tracker.waypoints[i].Position;
            return blocker;
        }).ToArray();
        Race(car, blockers);
        var before = car.Transform.Position;

        respawn.StartRespawn();

        Assert.Equal(before, car.Transform.Position);
        Assert.False(respawn.isStartingRespawn);
    }

    [Fact]
    public void StartRespawn_WhileOneIsBeingCarriedOut_DoesNothing()
    {
        using var test = new TestEngine();
        var (car, tracker, respawn) = PlayerCarOnRoute(test);
        test.Frames(1);
        tracker.currentWaypoint = 6;
        var before = car.Transform.Position;
        respawn.isStartingRespawn = true;

        respawn.StartRespawn();

        Assert.Equal(before, car.Transform.Position);
        Assert.True(respawn.isStartingRespawn);
    }

    [Fact]
    public void Start_PlayersRoute_IsPutOntoTheLaneMidpoints()
    {
        using var test = new TestEngine();
        var (_, tracker, respawn) = PlayerCarOnRoute(test);

        test.Frames(1);

        // Both hold the same list, so waypoints moved for the respawn are moved for the tracker
        // too.
        Assert.Same(tracker.waypoints, respawn.waypoints);
        for (var i = 0; i < Count; i++)
        {
            Assert.True(Vector3.Distance(AiScene.Midpoint(i, Count), tracker.waypoints[i].Position) < 1e-3f);
        }

        Assert.Equal(Count, test.Log.Count("PLayer WP0:<"));
    }

    [Fact]
    public void Start_AiDrivenCar_SharesTheAiRouteAndMovesNothing()
    {
        using var test = new TestEngine();
        AiScene.Lanes(test.Engine, Count);
        var car = AiScene.Car(test.Engine, Vector3.Zero, o =>
        {
            // The car carries both controllers. With AIDriven set, the respawn takes the AI
            // controller's list, and the midpoint moves logged for a player's car do not happen.
            o.AddComponent(new DriverController { AIDriven = true, Enabled = false });
            o.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", useObstacleAvoidance = false });
            o.AddComponent(new AIRespawnController());
        });

        test.Frames(1);

        Assert.Same(car.GetComponent<AIDriverController>()!.waypoints, car.GetComponent<AIRespawnController>()!.waypoints);
        Assert.Equal(0, test.Log.Count("PLayer WP0:"));
    }

    [Fact]
    public void Respawn_CarStillFrozenForTheStart_IsNotMoved()
    {
        using var test = new TestEngine();
        // A kinematic body marks a car that is held in place: the request ends with the car
        // unmoved, its rotation left free and the flag cleared.
        var (car, tracker, respawn) = PlayerCarOnRoute(test, new RigidBody { IsKinematic = true });
        test.Frames(1);
        tracker.currentWaypoint = 6;
        var before = car.Transform.Position;

        respawn.StartRespawn();
        test.Frames(1);

        Assert.Equal(before, car.Transform.Position);
        Assert.False(car.GetComponent<RigidBody>()!.FreezeRotation);
        Assert.False(respawn.isStartingRespawn);
    }

    [Fact]
    public void Respawn_MovingCar_IsStoppedWithItsRotationFrozenForAQuarterSecond()
    {
        using var test = new TestEngine();
        var (car, tracker, respawn) = PlayerCarOnRoute(test, new RigidBody { UseGravity = false });
        test.Frames(1);
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0, 0, -20);
        tracker.currentWaypoint = 6;

        respawn.StartRespawn();

        Assert.True(body.FreezeRotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
        AssertOn(tracker.waypoints[6], car);
        // The freeze has to last beyond 0.2 s and be gone by 0.3 s.
        test.Seconds(0.2);
        Assert.True(body.FreezeRotation);
        test.Seconds(0.1);
        Assert.False(body.FreezeRotation);
    }

    /// <summary>The route is a circle of radius 50 m about the origin; the car stands still at z on the +z axis.</summary>
    [Theory]
    [InlineData(400f, true)]
    [InlineData(200f, true)]
    [InlineData(70f, false)]
    public void AiFarWatch_CarBeyondOneHundredMetres_IsPutBackOnlyAfterNineteenSecondsOfClockAndTwoAway(float z, bool putBack)
    {
        using var test = new TestEngine();
        AiScene.Lanes(test.Engine, Count, 50);
        var car = AiScene.Car(test.Engine, new Vector3(0, 0, z), o =>
        {
            o.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", useObstacleAvoidance = false });
            // The high limit keeps the stuck watch from moving the standing car first, so a move
            // can be put down to the distance.
            o.AddComponent(new AIRespawnController { timeTillRespawn = 1000 });
        });
        var driver = car.GetComponent<AIDriverController>()!;
        var start = car.Transform.Position;

        // Ends at the first move, or at 30 s for a car that is left alone, nine seconds after a
        // move would be due.
        while (car.Transform.Position == start && test.Engine.Clock.Now < 30)
        {
            test.Frames(1);
        }

        if (!putBack)
        {
            Assert.Equal(start, car.Transform.Position);
            return;
        }

        Assert.InRange(test.Engine.Clock.Now, 21.0, 21.1);
        AssertOn(driver.waypoints[0], car);
        Assert.Equal(0, driver.aiSteerAngle);
    }

    /// <summary>
    /// Runs frames until the stuck watch logs its first verdict and returns the seconds taken. It
    /// gives up after ten seconds, and the value returned then falls outside the range its callers
    /// accept.
    /// </summary>
    private static double FirstVerdict(TestEngine test, SceneObject car, float metresPerSecond)
    {
        var start = test.Engine.Clock.Now;
        while (test.Log.Count("n_same_pos:") == 0 && test.Engine.Clock.Now < start + 10)
        {
            // The car moves only in the first three seconds, and not before the first frame, so
            // that frame sees its starting place. With frames of 0.02 s, 2 m/s makes 0.04 m a
            // frame.
            if (test.Engine.Clock.Now - start < 3 && test.Engine.Clock.FrameCount > 0)
            {
                car.Transform.Position += new Vector3(0, 0, -metresPerSecond * 0.02f);
            }

            test.Frames(1);
        }

        return test.Engine.Clock.Now - start;
    }

    private static (SceneObject Car, DriverController Tracker, AIRespawnController Respawn) PlayerCarOnRoute(TestEngine test, RigidBody? body = null)
    {
        AiScene.Lanes(test.Engine, Count);
        var car = AiScene.Car(test.Engine, new Vector3(0, 0, 30), o =>
        {
            if (body is not null)
            {
                o.AddComponent(body);
            }

            o.AddComponent(new DriverController { m_waypointFolder = "Waypoints1" });
            o.AddComponent(new AIRespawnController { timeTillRespawn = 1000 });
        }, "0-Car-player");
        return (car, car.GetComponent<DriverController>()!, car.GetComponent<AIRespawnController>()!);
    }

    /// <summary>
    /// Starts a new race with the tested car in slot 0 and the others after it, since the respawn
    /// looks for occupied waypoints among these entries.
    /// </summary>
    private static void Race(SceneObject car, params SceneObject[] others)
    {
        CarDriver.instance = new CarDriver();
        CarDriver.instance.cars[0] = car;
        for (var i = 0; i < others.Length; i++)
        {
            CarDriver.instance.cars[i + 1] = others[i];
        }
    }

    private static void AssertOn(Transform waypoint, SceneObject car)
    {
        // The car must hang 2 m above the waypoint and be turned as it is; a dot product above
        // 0.9999 allows about 1.6 degrees of difference.
        Assert.True(Vector3.Distance(waypoint.Position + new Vector3(0, 2, 0), car.Transform.Position) < 1e-3f, $"car at {car.Transform.Position}, waypoint at {waypoint.Position}");
        Assert.True(Quaternion.Dot(waypoint.Rotation, car.Transform.Rotation) > 0.9999f);
    }
}
