/*
 * Tests how SetStartPosition puts a car on its route at the start of a race. CarOnSplineRoute
 * builds a car whose route is first generated from ten designer waypoints and then filled into its
 * driver; the placer needs that filled list to find its point. It sets the car two units above the
 * point with the point's rotation, makes the next index current, and writes the index it worked
 * out back to startWaypoint.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Ai;
using Velomarq.Game.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class SetStartPositionTests : IDisposable
{
    public SetStartPositionTests() => AiScene.ResetSharedState();

    /// <summary>
    /// CarDriver.paused is static and outlives the test instance, so the shared state is reset
    /// after each test as well as before it.
    /// </summary>
    public void Dispose() => AiScene.ResetSharedState();

    /// <summary>
    /// With spline set, the number is multiplied by steps + 1: 3 x 5 = index 15, and the car heads
    /// for 16. Without it, 49 is used as the index itself, and the next one wraps round to 0. An
    /// expected point of -1 means that the car is not placed.
    /// </summary>
    [Theory]
    [InlineData(3, true, 15, 16)] // designer waypoint 3 of a spline route with 4 steps
    [InlineData(49, false, 49, 0)] // the last generated point: the car heads for the first next
    [InlineData(0, true, -1, 0)] // 0 leaves the car where it is
    public void SetNewPosition_PutsTheCarAboveItsStartPointAndHeadsForTheNext(int startWaypoint, bool spline, int expectedPoint, int expectedCurrent)
    {
        using var test = new TestEngine();
        var (driver, placer) = CarOnSplineRoute(test, startWaypoint, spline);

        test.Frames(1);

        Assert.Equal(50, driver.waypoints.Count);
        var expectedPosition = expectedPoint < 0 ? Vector3.Zero : driver.waypoints[expectedPoint].Position + new Vector3(0, 2, 0);
        Assert.Equal(expectedPosition, driver.Transform.Position);
        if (expectedPoint >= 0)
        {
            Assert.Equal(driver.waypoints[expectedPoint].Rotation, driver.Transform.Rotation);
        }

        Assert.Equal(expectedCurrent, driver.currentWaypoint);
        Assert.Equal(expectedPoint < 0 ? startWaypoint : expectedPoint, placer.startWaypoint);
    }

    [Fact]
    public void SetNewPosition_StartBeyondTheRoute_IsReportedAndLeavesTheCar()
    {
        using var test = new TestEngine();
        test.Expect("StartWaypoint number is to high. Maximum is49). Please check the start order of the components.");
        // 10 x 5 = 50 is one past the last index, 49. The product is still written back to
        // startWaypoint, though the car stays at the origin and its current waypoint at 0.
        var (driver, placer) = CarOnSplineRoute(test, 10, spline: true);

        test.Frames(1);

        Assert.Equal(Vector3.Zero, driver.Transform.Position);
        Assert.Equal(0, driver.currentWaypoint);
        Assert.Equal(50, placer.startWaypoint);
    }

    [Fact]
    public void Delay_PlacesTheCarOnlyAfterItsSeconds()
    {
        using var test = new TestEngine();
        var (driver, _) = CarOnSplineRoute(test, 3, spline: true, delay: 1f);

        // The checks at 0.9 and 1.1 seconds bracket the delay of one second.
        test.Seconds(0.9);
        Assert.Equal(Vector3.Zero, driver.Transform.Position);
        test.Seconds(0.2);

        Assert.Equal(driver.waypoints[15].Position + new Vector3(0, 2, 0), driver.Transform.Position);
    }

    /// <summary>
    /// An AI car at the origin on a spline route generated from ten designer waypoints with four steps (50 points);
    /// the race stays paused so that the car neither drives nor advances its waypoint.
    /// </summary>
    private static (AIDriverController Driver, SetStartPosition Placer) CarOnSplineRoute(TestEngine test, int startWaypoint, bool spline, float delay = 0f)
    {
        var engine = test.Engine;
        foreach (var waypoint in AiScene.Folder(engine, RouteController.LaneOneFolder, AiScene.Circle(10, 80)).Children)
        {
            waypoint.AddComponent<MeshRenderer>();
        }

        var car = AiScene.Car(engine, Vector3.Zero, o =>
        {
            // The folder name here has to match the driver's, so that the generated points are the
            // ones the driver fills its route from.
            o.AddComponent(new AIWaypointEditor { folderName = RouteController.LaneOneFolder });
            o.AddComponent(new SplinePathWaypoints { steps = 4 });
            o.AddComponent(new AIDriverController { m_waypointFolder = RouteController.LaneOneFolder, useObstacleAvoidance = false });
            o.AddComponent(new SetStartPosition { startWaypoint = startWaypoint, usingSplinePathWaypoints = spline, delay = delay });
        });
        // Set before any frame has run, so the car is paused from its first update.
        CarDriver.paused = true;
        return (car.GetComponent<AIDriverController>()!, car.GetComponent<SetStartPosition>()!);
    }
}
