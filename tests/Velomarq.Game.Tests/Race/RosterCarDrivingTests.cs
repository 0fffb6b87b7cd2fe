/*
 * Drives real roster cars with their AI for 40 simulated seconds and checks speed, distance from
 * the lane and uprightness. The test lays flat ground and a circular lane, places one car on it,
 * switches its components to AI control, then samples it once a second.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Race;
using Velomarq.Game.Tests.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

/// <summary>Roster cars as the race builds them, driven by their AI round a wide circle on flat ground, flat out.</summary>
public sealed class RosterCarDrivingTests
{
    /// <summary>
    /// Ninety points on a circle of radius 300 lie about 21 units apart.
    /// </summary>
    private const int Waypoints = 90;
    private const float Radius = 300f;

    public RosterCarDrivingTests() => RaceFixture.ResetSharedState();

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void AnAIDrivenRosterCar_FollowsItsLaneAtSpeed(int model)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var ground = engine.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, which puts its upper face at height 0.
        ground.AddComponent(new BoxCollider { Size = new Vector3(2000f, 1f, 2000f), Center = new Vector3(0, -0.5f, 0) });
        AiScene.Lanes(engine, Waypoints, Radius);
        var start = AiScene.Midpoint(0, Waypoints, Radius) + new Vector3(-2f, 0.3f, 0f);
        var car = engine.Instantiate(CarTemplates.ForModel(CarRoster.Models[model]), start, Angles.Heading(180f));
        car.GetComponent<AIDriverController>()!.m_waypointFolder = RouteController.LaneOneFolder;
        // Both controllers, the motor mapping and the input adapter have to be set up, since this
        // car skips the race driver that normally does it.
        foreach (var route in new RouteController[] { car.GetComponent<AIDriverController>()!, car.GetComponent<DriverController>()! })
        {
            route.AIDriven = true;
        }

        car.GetComponent<AIMotorMapping>()!.usingAIDriverMotor = true;
        car.GetComponent<Velomarq.Game.Vehicle.VehicleInputAdapter>()!.ZEnable();
        LapCounter.stime = 1f; // As in a countdown: the stuck watch stays quiet, so the car only follows its lane.
        var physics = car.GetComponent<VehiclePhysics>()!;
        var farthest = 0f;
        var fastest = 0f;
        for (var second = 0; second < 40; second++)
        {
            test.Seconds(1);
            var radius = new Vector2(car.Transform.Position.X, car.Transform.Position.Z).Length();
            // Lane one is taken to run 2 units inside the circle, at radius 298, so a limit of 12
            // allows 286 to 310 at each sample.
            farthest = Math.Max(farthest, MathF.Abs(radius - (Radius - 2f)));
            fastest = Math.Max(fastest, physics.ForwardSpeed);
        }

        // The lower bound matters: a car that never left its start would pass the lane check.
        Assert.InRange(fastest, 20f, physics.MaxForwardSpeed + 0.5f);
        Assert.InRange(farthest, 0f, 12f);
        // An upward component above 0.9 means a tilt of less than about 26 degrees.
        Assert.True(car.Transform.Up.Y > 0.9f);
    }
}
