/*
 * Tests what AIWaypoint does to its object and how a trigger waypoint advances a car. The set-up
 * runs as soon as the component is added, without a frame, so anything it reads or changes must be
 * there beforehand. In the driving test the car enters the waypoint's box, and its current index
 * moves on only if the folder name in its AIWaypointEditor matches the waypoint's folder.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class TriggerWaypointTests
{
    public TriggerWaypointTests() => AiScene.ResetSharedState();

    /// <summary>
    /// Only X decides: (1, 3, 1) becomes 5 on all axes, while (2, 1, 1) is left as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 5f, 5f, 5f)]
    [InlineData(1f, 3f, 1f, 5f, 5f, 5f)]
    [InlineData(2f, 1f, 1f, 2f, 1f, 1f)]
    public void SetUp_UnitXScaleBecomesFive_AndTheRendererGoesOff(float x, float y, float z, float ex, float ey, float ez)
    {
        using var test = new TestEngine();
        var waypoint = test.Engine.CreateObject("WP_1");
        waypoint.Transform.LocalScale = new Vector3(x, y, z);
        // Added before AIWaypoint, whose set-up would otherwise find no renderer to switch off.
        var renderer = waypoint.AddComponent<MeshRenderer>();

        waypoint.AddComponent<AIWaypoint>();

        Assert.Equal(new Vector3(ex, ey, ez), waypoint.Transform.LocalScale);
        Assert.False(renderer.Enabled);
        Assert.Null(waypoint.GetComponent<BoxCollider>());
    }

    [Fact]
    public void SetUp_TriggerWaypoint_GetsATriggerBoxOnTheLayerRaysSkip()
    {
        using var test = new TestEngine();
        var waypoint = test.Engine.CreateObject("WP_1");

        waypoint.AddComponent(new AIWaypoint { useTrigger = true });

        Assert.True(waypoint.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(PhysicsLayers.IgnoreRaycast, waypoint.Layer);
    }

    [Theory]
    [InlineData("Waypoints1", true, 4)]
    [InlineData("Waypoints2", true, 3)]
    [InlineData("Waypoints1", false, 3)]
    public void CarDrivingThrough_IsAdvancedOnlyWhenItsRouteTagNamesTheWaypointsFolder(string taggedFolder, bool useTrigger, int expectedCurrent)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        AiScene.Lanes(engine, 8, 60);
        var waypoint = AiScene.Waypoint(engine, "Waypoints1", 4);
        var hint = waypoint.GetComponent<AIWaypoint>()!;
        hint.useTrigger = useTrigger;
        _ = waypoint.AddComponent<BoxCollider>();
        // The waypoint was set up before useTrigger was changed, so the settings have to be
        // applied again by hand.
        hint.SetUseTriggerProperties();
        var car = AiScene.Car(engine, new Vector3(0, 0, 0), o =>
        {
            o.AddComponent(new RigidBody { IsKinematic = true });
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
            o.AddComponent(new AIWaypointEditor { folderName = taggedFolder });
            o.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", useObstacleAvoidance = false });
        });
        var driver = car.GetComponent<AIDriverController>()!;
        test.Frames(1);
        // Index 3 is WP_4, the waypoint the car is about to enter; being advanced makes it 4.
        driver.currentWaypoint = 3;
        // Out of reach of every midpoint, so that only the trigger can advance the car.
        AIDriverController.m_sqrDistanceToWaypoint = 0.01f;

        // Held 30 units above the waypoint for a frame first, so that the next move takes the car
        // into the box from outside.
        car.Transform.Position = waypoint.Transform.Position + new Vector3(0, 30, 0);
        test.Frames(1);
        car.Transform.Position = waypoint.Transform.Position;
        test.Frames(2);

        Assert.Equal(expectedCurrent, driver.currentWaypoint);
    }
}
