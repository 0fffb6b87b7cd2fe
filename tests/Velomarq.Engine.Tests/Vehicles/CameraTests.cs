/*
 * Checks which car the vehicle camera picks, the order of its modes, and that its view stays
 * steady while the car drives. The tests call ZStart by hand once the player's car is tagged,
 * since that call is expected to find the target. The steadiness test then runs frames shorter
 * than a physics step and compares the camera's offset from the car over two seconds.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class CameraTests
{
    [Fact]
    public void StartFollowsThePlayer_AndNextModeCyclesChaseFarChaseBumper()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        // The untagged rival is created first, so a controller that took the first car it met
        // would fail the target check.
        TestCar.Create(test.Engine, new Vector3(20f, 0.6f, 0f), name: "Rival");
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        car.Root.Tag = "Player";
        var camera = test.Engine.CreateObject("Camera");
        camera.AddComponent<Camera>();
        var controller = camera.AddComponent<VehicleCameraController>();
        test.Frames(1);

        controller.ZStart();

        Assert.Same(car.Root, controller.Target);
        var seen = new List<CameraMode> { controller.Mode };
        for (var i = 0; i < 3; i++)
        {
            controller.NextCameraMode();
            seen.Add(controller.Mode);
        }

        Assert.Equal([CameraMode.Chase, CameraMode.FarChase, CameraMode.Bumper, CameraMode.Chase], seen);
    }

    /// <summary>At 60 frames a second over 0.02 s physics steps the car moves on five frames of six: the view must not shake.</summary>
    [Theory]
    [InlineData(CameraMode.Chase)]
    [InlineData(CameraMode.FarChase)]
    [InlineData(CameraMode.Bumper)]
    public void AtASteadySpeed_TheCameraKeepsItsPlaceBehindTheCar(CameraMode mode)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Mesh, 3000f);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 1400f));
        car.Root.Tag = "Player";
        var camera = test.Engine.CreateObject("Camera");
        var controller = camera.AddComponent<VehicleCameraController>();
        controller.Mode = mode;
        test.Seconds(1);
        controller.ZStart();
        car.Vehicle.Throttle = 1f;
        test.Seconds(4, 1f / 60f);

        var offsets = new List<Vector3>();
        for (var frame = 0; frame < 120; frame++)
        {
            test.Frames(1, 1f / 60f);
            offsets.Add(camera.Transform.Position - car.Transform.Position);
        }

        Assert.True(car.Vehicle.ForwardSpeed > 25f);
        // The last offset is the reference for the rest. At 25 m/s the car covers 0.5 m in one
        // physics step, so a camera one step out of time would miss the 0.05 m limit tenfold.
        var spread = offsets.Max(o => Vector3.Distance(o, offsets[^1]));
        Assert.True(spread < 0.05f, $"the camera's offset from the car wandered by {spread} m");
        var behind = Vector3.Dot(offsets[^1], car.Transform.Forward);
        // The offset is projected on the car's forward: positive is ahead of the car's origin, as
        // the bumper view must be, and the chase views must lie over 4 m behind.
        Assert.True(mode == CameraMode.Bumper ? behind > 0f : behind < -4f, $"the {mode} camera is {behind} m along the car's forward");
        Assert.True(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) > 0.95f, "the camera looks down the road");
    }
}
