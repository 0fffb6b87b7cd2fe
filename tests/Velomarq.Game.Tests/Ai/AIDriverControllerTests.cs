/*
 * Checks the AI driver's steering, speed control and start-up values on a small route of four
 * waypoints. The tests write the driver's state fields and then call AI() directly, or step one
 * frame where the physics step itself is meant. StartedDriver has to come first, since it builds
 * the route and runs the frame that starts the driver; AimAt then moves a waypoint of that route
 * to set an exact target angle. The reach distance to a waypoint is a static field, so state can
 * pass from one test to the next unless it is reset.
 */
using System.Numerics;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class AIDriverControllerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset runs before every one of them.
    /// </summary>
    public AIDriverControllerTests() => AiScene.ResetSharedState();

    /// <summary>
    /// The limit runs from 20° at standstill to 5° at the top figure of 200: at 100 it is 20 − 15 ×
    /// 100 / 200 = 12.5. Above 200 it stays at 5 and does not fall further.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(100f, 12.5f)]
    [InlineData(200f, 5f)]
    [InlineData(300f, 5f)]
    public void AI_SteeringLimitFallsLinearlyFromStandstillToTopSpeed(float speedFigure, float expectedLimit)
    {
        using var test = new TestEngine();
        var driver = StartedDriver(test, useObstacleAvoidance: false);
        driver.m_currentSpeed = speedFigure;

        driver.AI();

        Assert.Equal(expectedLimit, driver.m_currentMaxSteerAngle, 4);
    }

    [Fact]
    public void AI_SteeringAngleMovesTwoDegreesAPhysicsStep_AndStopsOnTheTarget()
    {
        using var test = new TestEngine();
        var driver = StartedDriver(test, useObstacleAvoidance: false);
        // The car faces −z, so a target on +x lies 90° to the right.
        AimAt(driver, new Vector3(50, 0, 0));
        // Equal limits for standstill and full speed keep the steering limit at 45° whatever the
        // speed figure is.
        driver.steerAngle = 45;
        driver.hsSteerAngle = 45;
        driver.currentAngle = 85.5f;

        driver.AI();
        Assert.Equal(87.5f, driver.currentAngle, 4);
        // The angle goes 87.5, 89.5, then 90, because the last half degree is less than a full
        // step; the fourth call must leave it there and not swing past.
        driver.AI();
        driver.AI();
        driver.AI();

        Assert.Equal(90f, driver.m_targetAngle, 3);
        Assert.Equal(driver.m_targetAngle, driver.currentAngle);
        // The angle being followed may pass the steering limit; the commanded angle is cut to 45,
        // and 45 of 45 gives an input of 1.
        Assert.Equal(45f, driver.aiSteerAngle);
        Assert.Equal(1f, driver.aiPreMotor!.steerInput);
    }

    [Fact]
    public void AI_WaypointBehindWithoutAvoidance_KeepsTheTargetUnclampedAndCommandsFullLock()
    {
        using var test = new TestEngine();
        var driver = StartedDriver(test, useObstacleAvoidance: false);
        // The tiny offset to the right settles the sign: straight behind could be read as +180° or
        // −180°.
        AimAt(driver, new Vector3(0.001f, 0, 50));

        for (var step = 0; step < 30; step++)
        {
            driver.AI();
        }

        Assert.Equal(180f, driver.m_targetAngle, 2);
        // Thirty steps of 2° make 60°, well beyond the 20° that the wheels are then given.
        Assert.Equal(60f, driver.currentAngle, 3);
        Assert.Equal(20f, driver.aiSteerAngle);
        Assert.Equal(1f, driver.aiPreMotor!.steerInput);
    }

    [Fact]
    public void AI_AvoidanceOnWithNothingSeen_ClampsTheTargetAndUsesTheFreeReachDistance()
    {
        using var test = new TestEngine();
        var driver = StartedDriver(test, useObstacleAvoidance: true);
        AimAt(driver, new Vector3(-50, 0, 0));

        driver.AI();

        // The waypoint lies 90° to the left, but with avoidance on the target itself is cut to the
        // 20° standstill limit.
        Assert.Equal(-20f, driver.m_targetAngle, 4);
        // With nothing in sight the reach stays at the short distance, 3 m squared, although
        // avoidance is switched on.
        Assert.Equal(9f, AIDriverController.m_sqrDistanceToWaypoint);
    }

    [Fact]
    public void SwitchOaMode_SetsTheSharedReachDistanceOfTheSwitchedCar()
    {
        using var test = new TestEngine();
        var driver = StartedDriver(test, useObstacleAvoidance: true);

        driver.SwitchOaMode(true);
        // 784 is 28 m squared. The field is static, so the switch is not confined to this car's
        // own state.
        Assert.Equal(784f, AIDriverController.m_sqrDistanceToWaypoint);
        driver.SwitchOaMode(false);

        Assert.False(driver.useObstacleAvoidance);
        Assert.Equal(9f, AIDriverController.m_sqrDistanceToWaypoint);
    }

    /// <summary>
    /// Against a limit of 40 the cases mark out a band: at 39 the motor drives, at 40 and at 50 the
    /// car coasts with neither motor nor brake, and at 51 it brakes fully. The motor input is not
    /// held to 1.
    /// </summary>
    [Theory]
    [InlineData(51f, 0f, 1f, true)]
    [InlineData(50f, 0f, 0f, false)]
    [InlineData(40f, 0f, 0f, false)]
    [InlineData(39f, 1.8f, 0f, false)]
    public void PhysicsStep_SpeedControlAgainstTheLimit(float speedFigure, float motor, float brake, bool braking)
    {
        using var test = new TestEngine();
        var driver = StartedDriver(test, useObstacleAvoidance: false);
        driver.m_maxSpeed = 40;
        driver.m_currentSpeed = speedFigure;

        test.Frames(1);

        Assert.Equal(motor, driver.aiPreMotor!.motorInput, 4);
        Assert.Equal(brake, driver.aiPreMotor.brakeInput);
        Assert.Equal(braking, driver.m_isBraking);
    }

    /// <summary>
    /// Doubling 1.25 gives 2.5, which goes down to the even 2, while 1.75 gives 3.5 and goes up to
    /// 4. Rounding halves away from zero would give 3 for the first case.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 2f)]
    [InlineData(1.75f, 4f)]
    [InlineData(0f, 0f)]
    [InlineData(20.2f, 40f)]
    public void SpeedFigure_IsTwiceTheSpeedRoundedHalfToEven(float metresPerSecond, float expected) =>
        Assert.Equal(expected, AIDriverController.SpeedFigure(metresPerSecond));

    [Fact]
    public void Start_FullSpeedLimitAboveStandstillLimit_IsReportedAndUsed()
    {
        using var test = new TestEngine();
        test.Expect("hsSteerAngle is bigger then aiPreMotor.steerMax. It has to be lower or equal:4");
        AiScene.Lanes(test.Engine, 4, 50);
        var driver = AiScene.Car(test.Engine, Vector3.Zero, car =>
        {
            car.AddComponent<AIMotorMapping>();
            car.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", steerAngle = 4, hsSteerAngle = 5, useObstacleAvoidance = false });
        }).GetComponent<AIDriverController>()!;

        test.Frames(1);
        // The wrong order of limits is only reported, not corrected: at the top figure the limit
        // rises from 4 to the 5° that was set.
        driver.m_currentSpeed = 200;
        driver.AI();

        Assert.True(test.Log.Contains("hsSteerAngle is bigger then aiPreMotor.steerMax. It has to be lower or equal:4", Engine.Runtime.LogLevel.Error));
        Assert.Equal(5f, driver.m_currentMaxSteerAngle);
    }

    [Fact]
    public void Start_TakesTheReachDistancesFromTheRadii()
    {
        using var test = new TestEngine();
        var driver = StartedDriver(test, useObstacleAvoidance: false);

        Assert.Equal(9f, driver.m_sqrDistanceToWpNoOa);
        Assert.Equal(784f, driver.m_sqrDistanceToWpOa);
        Assert.Equal(driver.m_calcMaxSpeed, driver.m_maxSpeed);
    }

    /// <summary>An AI car at the origin facing −z on a route of four waypoints 48–52 m around it.</summary>
    private static AIDriverController StartedDriver(TestEngine test, bool useObstacleAvoidance)
    {
        AiScene.Lanes(test.Engine, 4, 50);
        var driver = AiScene.Car(test.Engine, Vector3.Zero, car =>
        {
            car.AddComponent<AIMotorMapping>();
            car.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", useObstacleAvoidance = useObstacleAvoidance });
        }).GetComponent<AIDriverController>()!;
        // This frame starts the driver but may also turn its angle toward the first waypoint, so
        // the angle is set back to zero afterwards.
        test.Frames(1);
        driver.currentAngle = 0;
        // The target angles in the tests hold only for a car that still faces −z.
        Assert.Equal(Quaternion.Identity, driver.Transform.Rotation);
        return driver;
    }

    /// <summary>Moves the car's first waypoint so that the car, with its own random shift of it, aims at <paramref name="target"/>.</summary>
    private static void AimAt(AIDriverController driver, Vector3 target) =>
        driver.waypoints[0].Position += target - driver.AimPoint(0);
}
