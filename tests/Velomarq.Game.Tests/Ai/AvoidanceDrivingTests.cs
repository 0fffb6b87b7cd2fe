/*
 * Runs the whole chain from obstacle probes through AIDriverController and the motor mapping to
 * the vehicle physics, with a wall across the route. The car is built in one piece and its input
 * adapter enabled, and then the loop steps frame by frame and records what happened on the way.
 * The claims rest on those records, since the final pose alone could not show that the car
 * reversed.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

/// <summary>Obstacle avoidance driving a real car: the vehicle platform, the input adapter and the motor mapping.</summary>
public sealed class AvoidanceDrivingTests : IDisposable
{
    public AvoidanceDrivingTests() => AiScene.ResetSharedState();

    /// <summary>
    /// The AI keeps static state, so it is reset after the test as well as before it, and nothing
    /// from this drive reaches a later test.
    /// </summary>
    public void Dispose() => AiScene.ResetSharedState();

    [Fact]
    public void CarHeadingIntoAWall_StopsAtItThenBacksAwayAndTriesAgain()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var ground = engine.CreateObject("Ground");
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(400, 1, 400);
        floor.Center = new Vector3(0, -0.5f, 0);
        ground.Layer = 8; // the road's layer, which the probes leave out
        // The waypoints run straight ahead from z −50 to −400, so the wall at −40 stands in front
        // of the first one. Both lanes get the same points, which leaves no sideways choice
        // between them.
        var line = Enumerable.Range(1, 8).Select(i => new Vector3(0, 0, -50f * i)).ToArray();
        AiScene.Folder(engine, RouteController.LaneOneFolder, line);
        AiScene.Folder(engine, RouteController.LaneTwoFolder, line);
        var wall = engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, -40);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 2, 1);
        var car = AiScene.Car(engine, new Vector3(0, 0.2f, 0), o =>
        {
            o.AddComponent(new RigidBody { Mass = 1200 });
            var shell = o.AddComponent<BoxCollider>();
            shell.Size = new Vector3(1.8f, 0.6f, 4.2f);
            shell.Center = new Vector3(0, 0.7f, 0);
            foreach (var (name, x, z) in new[] { ("FL", -0.8f, -1.3f), ("FR", 0.8f, -1.3f), ("RL", -0.8f, 1.3f), ("RR", 0.8f, 1.3f) })
            {
                var wheel = engine.CreateObject(name, o);
                wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
                wheel.AddComponent<WheelCollider>();
            }

            o.AddComponent<VehiclePhysics>();
            o.AddComponent<VehicleInputAdapter>();
            o.AddComponent<AIMotorMapping>();
            o.AddComponent(new AIDriverController { m_waypointFolder = RouteController.LaneOneFolder });
            ObstacleAvoidanceRig.Add(o, new Vector3(0, 0.7f, -2.2f), o.FindChild("FL")!.Transform, o.FindChild("FR")!.Transform,
                PhysicsLayers.DefaultRaycastLayers & ~PhysicsLayers.MaskOf(8));
        });
        car.GetComponent<VehicleInputAdapter>()!.ZEnable();
        var driver = car.GetComponent<AIDriverController>()!;
        var vehicle = car.GetComponent<VehiclePhysics>()!;

        var reversed = false;
        var closest = float.MaxValue;
        var forwardAgainAfterReversing = false;
        for (var frame = 0; frame < 50 * 25; frame++)
        {
            test.Frames(1);
            // The nose is half the 4.2 m body ahead of the origin, and the wall's near face is at
            // −40 + 0.5 = −39.5. At the start the gap is 0 − 2.1 + 39.5 = 37.4 m.
            var gap = car.Transform.Position.Z - 2.1f - (-39.5f);
            closest = MathF.Min(closest, gap);
            // The flag alone is not enough; the car must really roll backwards faster than 0.5
            // m/s.
            reversed |= driver.m_isBackwardDriving && vehicle.ForwardSpeed < -0.5f;
            // This counts only once reversing has been seen, so the first approach to the wall
            // cannot pass for the second try.
            forwardAgainAfterReversing |= reversed && !driver.m_isBackwardDriving && vehicle.ForwardSpeed > 0.5f;
        }

        Assert.True(closest < 2f, $"The car came no nearer than {closest} m.");
        Assert.True(reversed);
        Assert.True(forwardAgainAfterReversing);
    }
}
