/*
 * Checks how a route controller moves its waypoint index along the route. CheckWP compares the
 * car's position with the lane midpoints in wp0 and advances when one is within reach;
 * NextWaypoint makes a single step, restarts the far timer, arms the lap near the route's end and
 * sets the brake steps owed. The tests place the car and set the index by hand, after a first
 * frame has loaded the route. DriverController and AIDriverController share this behaviour but
 * differ in reach distance and in brake steps.
 */
using System.Numerics;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class ProgressCheckTests
{
    private const int Count = 20;

    public ProgressCheckTests() => AiScene.ResetSharedState();

    /// <summary>
    /// Reaching the midpoint two ahead moves the index by two: from 19 with the car at 1 it becomes
    /// (19 + 2) mod 20 = 1, and the previous index becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)] // at the current midpoint: one on
    [InlineData(0, 2, 2, 1)] // at the one after next: the current one is skipped
    [InlineData(Count - 1, 1, 1, 0)] // from the last index the look-ahead wraps to 0 and 1
    [InlineData(Count - 1, Count - 1, 0, Count - 1)]
    public void CheckWP_CarAtAMidpoint_AdvancesFromThere(int current, int carAt, int expectedCurrent, int expectedPrevious)
    {
        using var test = new TestEngine();
        var tracker = StartedTracker(test);
        tracker.currentWaypoint = current;
        tracker.Transform.Position = tracker.wp0[carAt];

        tracker.CheckWP();

        Assert.Equal(expectedCurrent, tracker.currentWaypoint);
        Assert.Equal(expectedPrevious, tracker.prevWaypoint);
    }

    [Fact]
    public void CheckWP_MeasuresTheCurrentMidpointAndTheOneTwoAhead()
    {
        using var test = new TestEngine();
        var tracker = StartedTracker(test);
        tracker.currentWaypoint = Count - 1;
        // Thirty metres up, the car reaches no midpoint, so the index stays and the measured
        // distances can be compared.
        var car = new Vector3(0, 30, 0);
        tracker.Transform.Position = car;

        tracker.CheckWP();

        Assert.Equal(Vector3.DistanceSquared(tracker.wp0[Count - 1], car), tracker.sqrMagnitude, 2);
        Assert.Equal(Vector3.DistanceSquared(tracker.wp0[1], car), tracker.sqrMagnitude1, 2);
        Assert.Equal(tracker.sqrMagnitude1, tracker.sqrMagnitude2);
        Assert.Equal(Count - 1, tracker.currentWaypoint);
    }

    [Theory]
    [InlineData(9.9f, true, true)]
    [InlineData(10.1f, false, true)]
    [InlineData(14.2f, false, false)]
    public void CheckWP_ReachDistanceIsTheClasss(float metres, bool trackerAdvances, bool aiAdvances)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        AiScene.Lanes(engine, Count);
        var tracker = AiScene.Car(engine, Vector3.Zero, car => car.AddComponent(new DriverController { m_waypointFolder = "Waypoints1" }), "Tracked")
            .GetComponent<DriverController>()!;
        var driver = AiScene.Car(engine, Vector3.Zero, car => car.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints2", useObstacleAvoidance = false }), "Driven")
            .GetComponent<AIDriverController>()!;
        test.Frames(1);

        foreach (RouteController controller in new RouteController[] { tracker, driver })
        {
            controller.currentWaypoint = 5;
            // Lifting the car straight up makes its distance to midpoint 5 exactly the given
            // metres. The cases place the tracker's limit between 9.9 and 10.1 m and the AI car's
            // between 10.1 and 14.2 m.
            controller.Transform.Position = controller.wp0[5] + new Vector3(0, metres, 0);
            controller.CheckWP();
        }

        Assert.Equal(trackerAdvances ? 6 : 5, tracker.currentWaypoint);
        Assert.Equal(aiAdvances ? 6 : 5, driver.currentWaypoint);
    }

    [Fact]
    public void CheckWP_CurrentIndexBeyondTheRoute_IsSetBackTo0()
    {
        using var test = new TestEngine();
        var tracker = StartedTracker(test);
        // An index of 23 is set to 0, not wrapped to 23 − 20 = 3.
        tracker.currentWaypoint = Count + 3;

        tracker.CheckWP();

        Assert.Equal(0, tracker.currentWaypoint);
    }

    /// <summary>
    /// The window runs from count − 8 to count − 3, so 12 to 17 of 20; on a route of five it would
    /// start below 0, which leaves 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(20, 11, false)]
    [InlineData(20, 12, true)]
    [InlineData(20, 17, true)]
    [InlineData(20, 18, false)]
    [InlineData(20, 19, false)]
    [InlineData(20, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(5, 2, true)]
    [InlineData(5, 3, false)]
    public void IsInLapWindow_LastEightButTwo(int count, int index, bool expected) =>
        Assert.Equal(expected, RouteController.IsInLapWindow(index, count));

    [Fact]
    public void NextWaypoint_IntoTheLapWindow_ArmsTheLapAndRestartsTheFarTimer()
    {
        using var test = new TestEngine();
        var tracker = StartedTracker(test);
        tracker.currentWaypoint = 10;
        tracker.wpTime = 7;

        tracker.NextWaypoint();
        Assert.False(tracker.lapdone);
        Assert.Equal(0, tracker.wpTime);

        tracker.NextWaypoint();
        Assert.True(tracker.lapdone);
        Assert.Equal(12, tracker.currentWaypoint);
        Assert.Equal(11, tracker.prevWaypoint);
    }

    /// <summary>
    /// The tracker's steps match half the hint's size without the fraction: 10 gives 5, 3 gives 1
    /// and 1 gives 0. Hints of zero or more owe nothing.
    /// </summary>
    [Theory]
    [InlineData(-10, 4, 5)]
    [InlineData(-3, 1, 1)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(100, 0, 0)]
    public void NextWaypoint_NegativeSpeedHint_OwesHelpBrakeSteps(int speed, int aiSteps, int trackerSteps)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        AiScene.Lanes(engine, Count);
        AiScene.Waypoint(engine, "Waypoints1", 4).GetComponent<AIWaypoint>()!.speed = speed;
        AiScene.Waypoint(engine, "Waypoints2", 4).GetComponent<AIWaypoint>()!.speed = speed;
        var tracker = AiScene.Car(engine, Vector3.Zero, car => car.AddComponent(new DriverController { m_waypointFolder = "Waypoints1" }), "Tracked")
            .GetComponent<DriverController>()!;
        var driver = AiScene.Car(engine, Vector3.Zero, car => car.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints2", useObstacleAvoidance = false }), "Driven")
            .GetComponent<AIDriverController>()!;
        test.Frames(1);
        // Starting from 9 shows that the step replaces the old debt, even with 0, and does not add
        // to it.
        tracker.nBrakes = driver.nBrakes = 9;
        tracker.currentWaypoint = driver.currentWaypoint = 2;

        tracker.NextWaypoint();
        driver.NextWaypoint();

        Assert.Equal(trackerSteps, tracker.nBrakes);
        Assert.Equal(aiSteps, driver.nBrakes);
    }

    /// <summary>
    /// The car is held 30 m up, out of reach of the route, so the frame that loads the waypoints
    /// does not also advance the index.
    /// </summary>
    private static DriverController StartedTracker(TestEngine test)
    {
        AiScene.Lanes(test.Engine, Count);
        var tracker = AiScene.Car(test.Engine, new Vector3(0, 30, 0), car => car.AddComponent(new DriverController { m_waypointFolder = "Waypoints1" }))
            .GetComponent<DriverController>()!;
        test.Frames(1);
        return tracker;
    }
}
