/*
 * Checks how the vehicle's limits reach the AI through AIMotorMapping, and how AIDriverMotor turns
 * and steers the visible wheels. Cars are built through AiScene.Car, so each component finds the
 * others when it is created, whatever the order they are added in. Spin is tested as plain
 * arithmetic, steering on real transforms.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class AIMotorTests
{
    public AIMotorTests() => AiScene.ResetSharedState();

    [Theory]
    [InlineData(true, 33f, 47f)]
    [InlineData(false, 20f, 200f)]
    public void MappingCreation_HandsTheVehicleLimitsToTheAiWhenItDrives(bool usingAIDriverMotor, float steerAngle, float calcMaxSpeed)
    {
        using var test = new TestEngine();
        var car = AiScene.Car(test.Engine, Vector3.Zero, o =>
        {
            o.AddComponent(new VehiclePhysics { MaxSteerAngle = 33, MaxForwardSpeed = 47 });
            o.AddComponent(new AIMotorMapping { usingAIDriverMotor = usingAIDriverMotor });
            o.AddComponent(new AIDriverController { useObstacleAvoidance = false });
        });
        var mapping = car.GetComponent<AIMotorMapping>()!;
        var driver = car.GetComponent<AIDriverController>()!;

        // The mapping reads 33 and 47 from the vehicle in both cases; only when it drives does it
        // pass them on, and otherwise the driver keeps its own 20 and 200.
        Assert.Equal((steerAngle, calcMaxSpeed), (driver.steerAngle, driver.m_calcMaxSpeed));
        Assert.Equal((33f, 47f), (mapping.steerMax, mapping.speedMax));
        // The top speed in use is taken over from the calculated one when the driver starts, hence
        // the frame.
        test.Frames(1);
        Assert.Equal(calcMaxSpeed, driver.m_maxSpeed);
    }

    /// <summary>
    /// One rpm is 6° a second, so the result is rpm × 6 × seconds × turning: 30 × 6 × 0.5 = 90, and
    /// −120 × 6 × 0.25 × 2 = −360.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 1, 360f)]
    [InlineData(60f, 1f, -1, -360f)]
    [InlineData(30f, 0.5f, 1, 90f)]
    [InlineData(-120f, 0.25f, 2, -360f)]
    public void SpinDegrees_IsTheCollidersRotationOverTheFrame(float rpm, float seconds, int turning, float expected) =>
        Assert.Equal(expected, AIDriverMotor.SpinDegrees(rpm, seconds, turning), 3);

    [Theory]
    [InlineData(0f)]
    [InlineData(120f)]
    public void SteelWheels_TurnsTheFrontMeshesByAQuarterMoreThanTheColliders_KeepingTheirSpin(float spin)
    {
        using var test = new TestEngine();
        var car = AiScene.Car(test.Engine, Vector3.Zero, o =>
        {
            var fl = test.Engine.CreateObject("FL", o);
            var fr = test.Engine.CreateObject("FR", o);
            var collider = test.Engine.CreateObject("FLCollider", o).AddComponent<WheelCollider>();
            var right = test.Engine.CreateObject("FRCollider", o).AddComponent<WheelCollider>();
            o.AddComponent(new AIDriverMotor { flWheel = fl.Transform, frWheel = fr.Transform, flWheelCollider = collider, frWheelCollider = right });
        });
        var motor = car.GetComponent<AIDriverMotor>()!;
        // Forward is −z, so rolling forward is a negative turn about +x.
        var spun = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -spin * Angles.DegToRad);
        motor.flWheel!.LocalRotation = spun;
        motor.flWheelCollider!.SteerAngle = 20;
        motor.frWheelCollider!.SteerAngle = -8;

        motor.SteelWheels();

        // The meshes turn by 1.25 times the collider's angle: 20 becomes 25 and −8 becomes −10.
        // The spin is applied first and the heading after it, so the axle swings with the
        // steering. The dot product is taken without its sign because q and −q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(Angles.Heading(25) * spun, motor.flWheel.LocalRotation)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Angles.Heading(-10), motor.frWheel!.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void RotateWheels_WithoutAFrontLeftMesh_LogsTheCarsName()
    {
        using var test = new TestEngine();
        AiScene.Car(test.Engine, Vector3.Zero, o => o.AddComponent<AIDriverMotor>(), "7-Racer");

        test.Frames(2);

        // The missing mesh is reported in each frame, so two frames give two entries, and the car
        // goes on running.
        Assert.Equal(2, test.Log.Count("7-Racer"));
    }
}
