/*
 * Checks that a route controller owing brake steps asks the car's input adapter for braking in
 * that many steps and then stops. The test gives the car a share of its top speed, sets the debt
 * in nBrakes and reads helpBrake after each frame. DriverController and AIDriverController go
 * through the same steps but ask for different amounts at the same speed.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class HelpBrakeTests
{
    private const float TopSpeed = 50f;

    public HelpBrakeTests() => AiScene.ResetSharedState();

    [Theory]
    [InlineData(false, 3, 0.3f, 0f)]
    [InlineData(false, 2, 0.6f, 0.45f)]
    [InlineData(true, 5, 0.6f, 0.75f)]
    [InlineData(true, 5, 0.4f, 0f)]
    public void OwedSteps_AskTheAdapterForBrakeAboveTheControllersShareOfTopSpeed(bool tracker, int owed, float share, float expectedRequest)
    {
        using var test = new TestEngine();
        var car = AiScene.Car(test.Engine, Vector3.Zero, o =>
        {
            o.AddComponent(new RigidBody { Mass = 1200, UseGravity = false });
            // Drag and downforce are off so that they do not change the speed the test sets, for
            // example 0.6 × 50 = 30 m/s.
            o.AddComponent(new VehiclePhysics { MaxForwardSpeed = TopSpeed, AerodynamicDrag = 0, Downforce = 0 });
            // Before the controllers, so an adapter that spends its request does so only in the next step.
            o.AddComponent<VehicleInputAdapter>();
            o.AddComponent(new DriverController { Enabled = tracker });
            o.AddComponent(new AIDriverController { Enabled = !tracker, useObstacleAvoidance = false });
        });
        test.Frames(1);
        var body = car.GetComponent<RigidBody>()!;
        var adapter = car.GetComponent<VehicleInputAdapter>()!;
        RouteController controller = tracker ? car.GetComponent<DriverController>()! : car.GetComponent<AIDriverController>()!;
        body.Velocity = car.Transform.Forward * (share * TopSpeed);
        controller.nBrakes = owed;

        var requests = new List<float>();
        // Two steps more than owed show that the requests end once the debt is paid.
        for (var step = 0; step < owed + 2; step++)
        {
            // Cleared before each step, so a value read afterwards was asked for in that step.
            adapter.helpBrake = 0;
            test.Frames(1);
            requests.Add(adapter.helpBrake);
        }

        Assert.Equal(0, controller.nBrakes);
        Assert.All(requests.Take(owed), r => Assert.Equal(expectedRequest, r, 2));
        Assert.All(requests.Skip(owed), r => Assert.Equal(0f, r));
        if (!tracker)
        {
            Assert.Equal(AIDriverController.SpeedFigure(share * TopSpeed), ((AIDriverController)controller).m_currentSpeed, 0);
        }
    }
}
