/*
 * Checks how AIDriverController sees obstacles with probes around the car and steers, brakes or
 * reverses in answer, and how the switch zone and the barrier set themselves up. AvoidingCar
 * builds a started car, Obstacle puts a box at a measured distance, and a frame or a direct call
 * then yields the angle, the motor inputs or the reach distance. That reach distance,
 * m_sqrDistanceToWaypoint, is static and changes with the avoidance mode, so shared state is reset
 * before and after each test.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class ObstacleAvoidanceTests : IDisposable
{
    /// <summary>The view point of <see cref="AvoidingCar"/>, at the car's front, 0.5 m up.</summary>
    private static readonly Vector3 ViewPoint = new(0, 0.5f, -2.2f);

    public ObstacleAvoidanceTests() => AiScene.ResetSharedState();

    public void Dispose() => AiScene.ResetSharedState();

    [Fact]
    public void Start_BuildsTheProbePointsAroundTheCarAndFitsTheFrontCollider()
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test);
        var car = driver.SceneObject;

        // The left diagonal runs from x −0.8, z −2.2 to x −4.8, z −12.2, which is 4 m sideways and
        // 10 m forward: √(16 + 100) = 10.77.
        Assert.Equal(10.77f, driver.m_leftRightDistanceLength, 2);
        Assert.Equal(3f, driver.m_leftRightSideDistanceLength, 4);
        Assert.Equal(10f, driver.m_frontDistanceLength, 4);
        AssertAt(car, "viewPointLeftGO", new Vector3(-0.8f, 0.5f, -2.2f));
        AssertAt(car, "viewPointRightEndGO", new Vector3(0.8f, 0.5f, -12.2f));
        AssertAt(car, "centerPointEndRGO", new Vector3(4.5f, 0.5f, 0));
        // Side probes start 1.5 m from the car's middle line and reach 3 m further out, which
        // gives x = −4.5 here.
        AssertAt(car, "leftFrontSideEndGO", new Vector3(-4.5f, 0.5f, -1.5f));
        AssertAt(car, "rightRearSideGO", new Vector3(1.5f, 0.5f, 1.5f));
        AssertAt(car, "leftDirectionGO", new Vector3(-4.8f, 0.5f, -12.2f));
        var front = car.FindChild(AIDriverController.FrontColliderName)!.Transform;
        Assert.Equal(ViewPoint + new Vector3(0, 0.1f, 0), front.LocalPosition);
        Assert.Equal(new Vector3(1.7f, 0.05f, 0.05f), front.LocalScale);
    }

    [Fact]
    public void ProbePoints_RideWithTheCar()
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test);

        driver.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Angles.Heading(90));

        // The end point lies 12.2 m ahead of the car's origin and heading 90 faces +x, so it lands
        // at 10 + 12.2 = 22.2. No frame is run, so the points have to follow the car's transform
        // by themselves.
        Assert.Equal(new Vector3(22.2f, 0.5f, 0), driver.SceneObject.FindChild("viewPointEndGO")!.Transform.Position, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// Expected values are shares of the steering limit, positive to the right. The post's near
    /// face at x = 2.8 cuts the right diagonal at z = −7.2, halfway along, so 1 − 0.5 leaves half
    /// the limit, to the left. The last box begins at z = −14.2, 2 m past the probe ends at −12.2.
    /// </summary>
    [Theory]
    [InlineData(0f, -8.7f, 1f, true, 1f)] // 6 m straight ahead: turn right at the full limit
    [InlineData(2.85f, -7.2f, 0.1f, false, -0.5f)] // a post half way along the right diagonal: left by half the limit
    [InlineData(0f, -14.7f, 1f, false, 0f)] // beyond the probes
    public void ObstacleAvoidanceSteering_SteersAwayFromWhatTheProbesMeet(float x, float z, float size, bool frontContact, float expectedShareOfLimit)
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test);
        Obstacle(test, new Vector3(x, 0.5f, z), new Vector3(size, 2, size));

        var angle = driver.ObstacleAvoidanceSteering(out var hitsObject);

        Assert.Equal(expectedShareOfLimit != 0f, hitsObject);
        // Contact on a diagonal does not count as front contact: the post turns the car but leaves
        // this false.
        Assert.Equal(frontContact, driver.ObstacleAvoidanceFrontDetection());
        Assert.Equal(expectedShareOfLimit * driver.m_currentMaxSteerAngle, angle, 2);
    }

    [Fact]
    public void SideProbesStartingInsideAWall_SeeItAtTheirStartAndSteerAway()
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test);

        // A wall the car scrapes on its right: both right side probes start inside it; no other probe reaches it.
        Obstacle(test, new Vector3(2.2f, 0.5f, 0f), new Vector3(2f, 2f, 3.4f));
        // The wall covers x 1.2 to 3.2 and z −1.7 to 1.7. That takes in the side starts at x =
        // 1.5, z = ±1.5, but stays behind the view point at z = −2.2.
        var angle = driver.ObstacleAvoidanceSteering(out var hitsObject);

        // The side reads 0.01 of its 3 m, so the car turns left by nearly the whole limit.
        Assert.True(hitsObject);
        Assert.Equal(-(1f - (0.01f / 3f)) * driver.m_currentMaxSteerAngle, angle, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackingUp_BrakesFirst_ThenReversesWithMirroredSteering_UntilTheFrontIsFree(bool obstacleMovesAway)
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test);
        var motor = driver.aiPreMotor!;
        // The near face is 1.5 m ahead of the view point; the last half metre is half the box's
        // depth.
        var obstacle = Obstacle(test, new Vector3(0, 0.5f, ViewPoint.Z - 1.5f - 0.5f), new Vector3(1, 2, 1));

        // The speed figure is set by hand to choose the stage: at 10 the car still has to brake,
        // at 2 it may begin to reverse.
        driver.m_currentSpeed = 10;
        test.Frames(1);
        Assert.True(driver.m_backwardDriving);
        Assert.False(driver.m_isBackwardDriving);
        Assert.Equal((0f, 1f), (motor.motorInput, motor.brakeInput));

        driver.m_currentSpeed = 2;
        test.Frames(1);
        Assert.True(driver.m_isBackwardDriving);
        Assert.Equal((-0.5f, 0f), (motor.motorInput, motor.brakeInput));
        // The obstacle ahead calls for a full right turn; in reverse the wheels go left instead,
        // which swings the nose the same way.
        Assert.Equal(-driver.m_currentMaxSteerAngle, driver.m_targetAngle);

        // Reversing is no longer braked for once it has begun, whatever the speed figure.
        driver.m_currentSpeed = 6;
        test.Frames(1);
        Assert.Equal(-0.5f, motor.motorInput);

        if (obstacleMovesAway)
        {
            // The near face is now 9 m ahead: far enough to end the reversing, yet inside the 10 m
            // probe, so avoidance goes on.
            obstacle.Transform.Position = new Vector3(0, 0.5f, ViewPoint.Z - 9f - 0.5f);
        }
        else
        {
            obstacle.SetActive(false);
        }

        test.Frames(3);
        Assert.False(driver.m_backwardDriving);
        Assert.False(driver.m_isBackwardDriving);
        Assert.Equal(driver.aiSpeedPedal * 0.6f, motor.motorInput, 4);
        // Steering is no longer mirrored: right, away from the obstacle or towards the waypoint on the right.
        Assert.Equal(driver.m_currentMaxSteerAngle, driver.m_targetAngle, 3);
        // An obstacle still in view keeps the avoidance reach of 784, 28 squared; with none, the
        // waypoint reach of 9, 3 squared, comes back.
        Assert.Equal(obstacleMovesAway ? 784f : 9f, AIDriverController.m_sqrDistanceToWaypoint);
    }

    [Fact]
    public void SteeringStep_SwitchesTheSharedReachDistanceWithWhatTheProbesSee()
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test);
        test.Frames(1);
        Assert.Equal(driver.m_sqrDistanceToWpNoOa, AIDriverController.m_sqrDistanceToWaypoint);

        var obstacle = Obstacle(test, new Vector3(0, 0.5f, ViewPoint.Z - 6.5f), new Vector3(1, 2, 1));
        test.Frames(1);
        Assert.Equal(784f, AIDriverController.m_sqrDistanceToWaypoint);
        Assert.Equal(driver.m_currentMaxSteerAngle, driver.m_targetAngle);

        obstacle.SetActive(false);
        test.Frames(1);
        Assert.Equal(9f, AIDriverController.m_sqrDistanceToWaypoint);
    }

    [Fact]
    public void HoldFlag_KeepsTheAvoidanceModeWithoutAHit_UntilItsCountdownRunsOut()
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test);
        driver.oAisActive = true;

        test.Frames(1);
        Assert.Equal(784f, AIDriverController.m_sqrDistanceToWaypoint);
        // The flag alone selects the avoidance reach, but with no hit there is nothing to steer
        // away from, so the angle is 0 and the countdown is not loaded.
        Assert.Equal(0f, driver.m_targetAngle);
        Assert.Equal(0f, driver.currentWaitTimeToSwitchBackToWpMode);

        Obstacle(test, new Vector3(0, 0.5f, ViewPoint.Z - 6.5f), new Vector3(1, 2, 1));
        test.Frames(1);
        Assert.Equal(driver.defaultWaitTimeToSwitchBackToWpMode, driver.currentWaitTimeToSwitchBackToWpMode);

        driver.StartRoutine(driver.WaitForSwitchingToWpMode());
        // Disabling the controller stops its steps, which would load the countdown again while the
        // obstacle is in view; the routine itself runs on. The flag must then outlast 4.5 seconds
        // and drop by 5.5.
        driver.Enabled = false;
        test.Seconds(4.5);
        Assert.True(driver.oAisActive);
        test.Seconds(1);
        Assert.False(driver.oAisActive);
    }

    [Fact]
    public void OnlyStopping_BrakesForAnObstacleAheadAndKeepsTheWaypointTarget()
    {
        using var test = new TestEngine();
        var driver = AvoidingCar(test, onlyStopping: true);
        Obstacle(test, new Vector3(0, 0.5f, ViewPoint.Z - 6.5f), new Vector3(1, 2, 1));

        test.Frames(1);

        Assert.True(driver.m_isBraking);
        Assert.Equal((0f, 1f), (driver.aiPreMotor!.motorInput, driver.aiPreMotor.brakeInput));
        // The obstacle is in view, yet the reach is 200 and not 784, since this mode brakes and
        // does not switch to steering round.
        Assert.Equal(200f, AIDriverController.m_sqrDistanceToWaypoint);
    }

    /// <summary>
    /// The reach is a square: contact radius 4 gives 16, road width 30 gives 900. The car tagged
    /// Player keeps its avoidance on, because the zone acts on the Device tag.
    /// </summary>
    [Theory]
    [InlineData(CarTags.Device, false, true, false, 16f)]
    [InlineData(CarTags.Device, true, false, true, 900f)] // the car gets its probe points when switched on
    [InlineData(CarTags.Player, false, true, true, 16f)]
    public void SwitchZone_SetsAvoidanceAndTheSharedReachDistanceOfCarsOfItsTag(string carTag, bool switchTo, bool startsWith, bool expected, float expectedReach)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        AiScene.Lanes(engine, 4, 50);
        var zone = engine.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 0, -40);
        zone.AddComponent<BoxCollider>().Size = new Vector3(20, 10, 4);
        zone.AddComponent<MeshRenderer>();
        zone.AddComponent(new SwitchOAMode { tagName = CarTags.Device, switchUseOaTo = switchTo });
        var car = AiScene.Car(engine, new Vector3(0, 0, -30), o =>
        {
            o.Tag = carTag;
            o.AddComponent(new RigidBody { IsKinematic = true });
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
            AddEyes(engine, o);
            o.AddComponent(new AIDriverController
            {
                m_waypointFolder = "Waypoints1",
                useObstacleAvoidance = startsWith,
                wpContactAreaRadius = 4,
                roadMaxWidth = 30,
                visibleLayers = PhysicsLayers.DefaultRaycastLayers,
            });
        });
        var driver = car.GetComponent<AIDriverController>()!;
        test.Frames(1);
        Assert.Equal(PhysicsLayers.IgnoreRaycast, zone.Layer);
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(zone.GetComponent<MeshRenderer>()!.Enabled);
        // The zone covers z −42 to −38. The car is 4 m long and stood clear of it at z = −30; it
        // is now moved inside, so the next frame brings the entry.
        car.Transform.Position = new Vector3(0, 0, -40);
        test.Frames(1);

        Assert.Equal(expected, driver.useObstacleAvoidance);
        Assert.Equal(expectedReach, AIDriverController.m_sqrDistanceToWaypoint);
        Assert.NotNull(driver.viewPointEndGO);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Barrier_IsATriggerOrAWall_AndHiddenUnlessShown(bool show, bool trigger)
    {
        using var test = new TestEngine();
        var barrier = test.Engine.CreateObject("Barrier");
        var collider = barrier.AddComponent<BoxCollider>();
        var renderer = barrier.AddComponent<MeshRenderer>();
        barrier.AddComponent(new BarrierBehaviour { show = show, triggerCollider = trigger });

        test.Frames(1);

        Assert.Equal(trigger, collider.IsTrigger);
        Assert.Equal(show, renderer.Enabled);
    }

    /// <summary>
    /// A started AI car at the origin facing −z with its view point at the front, front wheels 0.8 m to each side,
    /// and obstacle avoidance on with the default probes; the route lies far beyond the probes.
    /// </summary>
    private static AIDriverController AvoidingCar(TestEngine test, bool onlyStopping = false)
    {
        var engine = test.Engine;
        AiScene.Lanes(engine, 4, 50);
        var car = AiScene.Car(engine, Vector3.Zero, o =>
        {
            AddEyes(engine, o);
            engine.CreateObject(AIDriverController.FrontColliderName, o);
            o.AddComponent<AIMotorMapping>();
            o.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", onlyStoppingWhileOa = onlyStopping });
        });
        var driver = car.GetComponent<AIDriverController>()!;
        test.Frames(1);
        return driver;
    }

    /// <summary>The view point and front wheels; the controller is wired to them when it is created.</summary>
    private static void AddEyes(Engine.Engine engine, SceneObject car)
    {
        var eye = engine.CreateObject("ViewPoint", car);
        eye.Transform.LocalPosition = ViewPoint;
        var fl = engine.CreateObject("FL", car);
        fl.Transform.LocalPosition = new Vector3(-0.8f, 0.35f, -1.3f);
        var fr = engine.CreateObject("FR", car);
        fr.Transform.LocalPosition = new Vector3(0.8f, 0.35f, -1.3f);
        car.AddComponent(new EyeWiring());
    }

    /// <summary>
    /// The position is the box's centre, so the face towards a car at the origin is half the size
    /// nearer than z alone suggests.
    /// </summary>
    private static SceneObject Obstacle(TestEngine test, Vector3 position, Vector3 size)
    {
        var obstacle = test.Engine.CreateObject("Obstacle");
        obstacle.Transform.Position = position;
        obstacle.AddComponent<BoxCollider>().Size = size;
        return obstacle;
    }

    private static void AssertAt(SceneObject car, string name, Vector3 expected) =>
        Assert.Equal(expected, car.FindChild(name)!.Transform.Position, new Vector3Comparer(1e-4f));

    /// <summary>Hands the car's view point and front wheels to its AI controller when the car is created.</summary>
    private sealed class EyeWiring : Component
    {
        /// <summary>
        /// Needs the controller to be on the car already, although AddEyes adds this component
        /// before the controller is added. It therefore depends on being called after the whole
        /// set-up action has run, and before the controller's Start, which lays out the probe
        /// points from these transforms.
        /// </summary>
        protected override void OnCreated()
        {
            var driver = SceneObject.GetComponent<AIDriverController>()!;
            driver.viewPoint = SceneObject.FindChild("ViewPoint")!.Transform;
            driver.flWheel = SceneObject.FindChild("FL")!.Transform;
            driver.frWheel = SceneObject.FindChild("FR")!.Transform;
        }
    }
}
