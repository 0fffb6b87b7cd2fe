/*
 * Tests how DriverController follows a car along its route: the watch that shows a sign and
 * respawns a car far from the route, the pick-up of a waypoint further on, and a waypoint set from
 * outside. PlayerCar builds the scene and fills the route; PlayerAfterTheFirstWaypoint goes on
 * from there until the watch is active. The tests then place the car by hand and step the engine
 * clock, so positions and elapsed time are the only input. Expected times are bracketed by a check
 * shortly before and one shortly after.
 */
using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class RouteTrackerTests
{
    private const int Count = 20;
    /// <summary>
    /// Counts as near the route: the helper leaves the car here for 30 seconds and the sign stays
    /// hidden.
    /// </summary>
    private static readonly Vector3 OnTheInfield = Vector3.Zero;
    private static readonly Vector3 FarAway = new(0, 0, 350);

    public RouteTrackerTests() => AiScene.ResetSharedState();

    [Fact]
    public void FarFromTheRoute_ShowsTheSignAfterTwoSeconds_AndRespawnsAfterFourAndAHalf()
    {
        using var test = new TestEngine();
        var (car, tracker, sign) = PlayerAfterTheFirstWaypoint(test);
        // Read before the respawn, so that the expected position does not depend on what the
        // respawn does to the index.
        var heading = tracker.currentWaypoint;
        car.Transform.Position = FarAway;

        // The checks fall at 1.9, 2.1, 4.4 and 4.6 seconds, which brackets the sign at 2 and the
        // respawn at 4.5 seconds.
        test.Seconds(1.9);
        Assert.False(sign.ActiveSelf);
        test.Seconds(0.2);
        Assert.True(sign.ActiveSelf);
        test.Seconds(2.3);
        Assert.True(sign.ActiveSelf);
        Assert.Equal(FarAway, car.Transform.Position);

        test.Seconds(0.2);

        Assert.False(sign.ActiveSelf);
        Assert.Equal(tracker.waypoints[heading].Position + new Vector3(0, 2, 0), car.Transform.Position);
    }

    [Fact]
    public void BackNearTheRouteAfterThreeSeconds_HidesTheSignInThatFrame()
    {
        using var test = new TestEngine();
        var (car, tracker, sign) = PlayerAfterTheFirstWaypoint(test);
        car.Transform.Position = FarAway;
        // Three seconds lie between the sign at 2 and the respawn at 4.5, so the sign is up and
        // the car has not been moved.
        test.Seconds(3);
        Assert.True(sign.ActiveSelf);

        car.Transform.Position = OnTheInfield;
        test.Frames(1);

        Assert.False(sign.ActiveSelf);
        Assert.Equal(0, tracker.wpTime);
    }

    [Fact]
    public void MirroredCarFarFromItsRoute_ShowsNothingAndKeepsItsTimer()
    {
        using var test = new TestEngine();
        var (car, tracker, sign) = PlayerAfterTheFirstWaypoint(test);
        car.Tag = CarTags.Network;
        // A value other than zero tells a timer left alone from one that was reset. Six seconds
        // would be ample for both the sign and the respawn on a player's car.
        tracker.wpTime = 1.5f;
        car.Transform.Position = FarAway;

        test.Seconds(6);

        Assert.False(sign.ActiveSelf);
        Assert.Equal(1.5f, tracker.wpTime);
        Assert.Equal(FarAway, car.Transform.Position);
    }

    [Fact]
    public void WithinTheFirstNineteenSeconds_TheWatchDoesNotAct()
    {
        using var test = new TestEngine();
        // Uses PlayerCar directly, since the other helper lets 30 seconds pass and the watch would
        // already be active. The car is far away for much longer than 4.5 seconds, so only the
        // early clock can hold the watch back.
        var (car, _, sign) = PlayerCar(test);
        car.Transform.Position = FarAway;

        test.Seconds(18.9);

        Assert.False(sign.ActiveSelf);
        Assert.Equal(FarAway, car.Transform.Position);
    }

    /// <summary>
    /// The car went wide of waypoint 2 (index 1) and drives on along the road: on the stretch just ahead, or up
    /// to ten ahead, forwards and on the road, it takes up the waypoint it is heading for; further ahead (a
    /// short cut), off the road or driving the wrong way, the route stays where it was. A mirrored car, whose
    /// owner's computer driver keeps its own lane, picks its route up the same way.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1, 2)]
    [InlineData(3, 8f, 1, 4)]
    [InlineData(1, -11f, 1, 2)]
    [InlineData(10, 0f, 1, 11)]
    [InlineData(11, 0f, 1, 1)]
    [InlineData(1, 15f, 1, 1)]
    [InlineData(1, 0f, -1, 1)]
    [InlineData(3, 8f, 1, 4, true)]
    [InlineData(11, 0f, 1, 1, true)]
    public void ACarThatDroppedItsWaypoint_PicksItUpOnlyOnTheRoadAheadGoingTheRightWay(int ahead, float offset, int direction, int expected, bool mirrored = false)
    {
        using var test = new TestEngine();
        var (car, tracker, _) = PlayerAfterTheFirstWaypoint(test);
        if (mirrored)
        {
            car.Tag = CarTags.Network;
        }

        var from = tracker.wp0[ahead];
        var to = tracker.wp0[ahead + 1];
        // Points away from the origin in the horizontal plane, so a positive offset moves the car
        // to the outside of the circle and a negative one to the inside.
        var outwards = Vector3.Normalize(((from + to) / 2f) with { Y = 0 });

        // Moves the car in 21 small steps from 40 to 60 percent of the stretch, or back from 60 to
        // 40. The rows (1, 0, 1) and (1, 0, -1) use the same places in opposite order, so the
        // direction of travel can be told only from the change of position between frames.
        for (var step = 0; step <= 20; step++)
        {
            var along = direction > 0 ? 0.4f + (step * 0.01f) : 0.6f - (step * 0.01f);
            car.Transform.Position = Vector3.Lerp(from, to, along) + (outwards * offset);
            test.Frames(1);
        }

        Assert.Equal(expected, tracker.currentWaypoint);
        // Holds in both outcomes: a pick-up on the stretch from index 3 to 4 gives current 4 and
        // previous 3, and a refused one keeps the starting pair 1 and 0.
        Assert.Equal(expected - 1, tracker.prevWaypoint);
    }

    [Fact]
    public void SetWaypoint_TakesTheAnnouncedIndexAsCurrentAndPrevious()
    {
        using var test = new TestEngine();
        var (_, tracker, _) = PlayerCar(test);
        // Starts from another index, so that 12 can come only from the call. Both indices become
        // 12, whereas in normal driving the previous one trails by one.
        tracker.currentWaypoint = 3;

        tracker.SetWaypoint(12);

        Assert.Equal((12, 12), (tracker.currentWaypoint, tracker.prevWaypoint));
        Assert.True(test.Log.Contains("network respawn:12"));
    }

    /// <summary>A player car on a 20-waypoint route at 30 s of engine clock, having passed waypoint 1.</summary>
    private static (SceneObject Car, DriverController Tracker, SceneObject Sign) PlayerAfterTheFirstWaypoint(TestEngine test)
    {
        var (car, tracker, sign) = PlayerCar(test);
        // Standing on the first midpoint for one frame counts as passing it and moves the current
        // index from 0 to 1.
        car.Transform.Position = tracker.wp0[0];
        test.Frames(1);
        Assert.Equal(1, tracker.currentWaypoint);
        car.Transform.Position = OnTheInfield;
        // Carries the clock past the first 19 seconds, in which the watch does not act.
        test.Seconds(30);
        Assert.False(sign.ActiveSelf);
        return (car, tracker, sign);
    }

    private static (SceneObject Car, DriverController Tracker, SceneObject Sign) PlayerCar(TestEngine test)
    {
        var engine = test.Engine;
        AiScene.Lanes(engine, Count);
        var canvas = engine.CreateObject("Canvas");
        var panel = engine.CreateObject("Race", canvas);
        var sign = engine.CreateObject("Wrong", panel);
        sign.SetActive(false);
        var car = AiScene.Car(engine, OnTheInfield, o =>
        {
            o.AddComponent(new DriverController { m_waypointFolder = "Waypoints1" });
            // 1000 seconds is far longer than any run here, which lasts about 36 at most.
            o.AddComponent(new AIRespawnController { timeTillRespawn = 1000 });
        }, "0-Car-player");
        car.Tag = CarTags.Player;
        // The first frame fills the route, so wp0 and waypoints can be read only after it.
        test.Frames(1);
        return (car, car.GetComponent<DriverController>()!, sign);
    }
}
