using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Tests.Vehicles;
using Velomarq.Engine.Vehicles;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Physics;

public sealed class MotionInterpolationTests
{
    private const float DisplayFrame = 1f / 60f;
    private const float Speed = 10f;

    /// <summary>At 60 frames a second over 0.02 s steps the body moves on five frames of six unless its motion is drawn between steps.</summary>
    [Fact]
    public void AtSixtyFramesASecond_ABodyAtConstantSpeed_IsDrawnEvenly_AndStuttersWithoutInterpolation()
    {
        var smooth = DrawnAdvances(interpolate: true, out var lags);
        foreach (var advance in smooth)
        {
            Assert.Equal(Speed * DisplayFrame, advance, 1e-3f);
        }

        // Drawn behind the simulation, by less than one step.
        Assert.All(lags, lag => Assert.InRange(lag, -1e-4f, Speed * EngineClock.PhysicsStep + 1e-4f));

        var raw = DrawnAdvances(interpolate: false, out _);
        Assert.Contains(raw, advance => advance == 0f);
        Assert.Contains(raw, advance => Math.Abs(advance - Speed * EngineClock.PhysicsStep) < 1e-4f);
    }

    /// <summary>
    /// Interpolation changes what is drawn and nothing else: physics-step and frame-step code read the same poses,
    /// bit for bit, with it on and off, and with it off the drawn pose is the exact one.
    /// </summary>
    [Fact]
    public void GameLogicSeesTheExactPoses_WhetherOrNotMotionIsInterpolated()
    {
        var on = RecordTumblingBox(interpolate: true, out var drawnOn);
        var off = RecordTumblingBox(interpolate: false, out var drawnOff);

        Assert.Equal(off.Count, on.Count);
        Assert.Equal(off, on);
        Assert.Equal(off.Where(p => p.Hook == "frame").Select(p => (p.Position, p.Rotation)), drawnOff);
        Assert.NotEqual(drawnOff, drawnOn);
    }

    public enum Teleport
    {
        BetweenFrames,
        InAPhysicsStep,
        InAFrameStep,
        ParentInAFrameStep,
        WhileKinematic,
    }

    /// <summary>
    /// A body put somewhere else is drawn there at once: no frame shows it on the way. At 60 frames a second
    /// frame 24 takes no physics step, frame 20 takes one.
    /// </summary>
    [Theory]
    [InlineData(Teleport.BetweenFrames, 20)]
    [InlineData(Teleport.BetweenFrames, 24)]
    [InlineData(Teleport.InAPhysicsStep, 20)]
    [InlineData(Teleport.InAPhysicsStep, 24)]
    [InlineData(Teleport.InAFrameStep, 20)]
    [InlineData(Teleport.InAFrameStep, 24)]
    [InlineData(Teleport.ParentInAFrameStep, 20)]
    [InlineData(Teleport.ParentInAFrameStep, 24)]
    [InlineData(Teleport.WhileKinematic, 20)]
    [InlineData(Teleport.WhileKinematic, 24)]
    public void ATeleportedBody_IsDrawnAtItsNewPlaceAtOnce(Teleport how, int teleportFrame)
    {
        using var test = new TestEngine();
        test.Engine.Physics.InterpolateMotion = true;
        var holder = test.Engine.CreateObject("Holder");
        var (item, body) = MovingBall(test.Engine, how == Teleport.ParentInAFrameStep ? holder : null);
        var mover = item.AddComponent<Mover>();
        var target = new Vector3(100f, 10f, 0f);
        var drawn = new List<float>();
        var exact = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame == teleportFrame)
            {
                switch (how)
                {
                    case Teleport.BetweenFrames:
                        item.Transform.Position = target;
                        break;
                    case Teleport.InAPhysicsStep:
                        mover.InPhysicsStep = target;
                        break;
                    case Teleport.InAFrameStep:
                        mover.InFrame = target;
                        break;
                    case Teleport.ParentInAFrameStep:
                        holder.AddComponent<Mover>().InFrame = new Vector3(100f, 0f, 0f);
                        break;
                    case Teleport.WhileKinematic:
                        body.IsKinematic = true;
                        item.Transform.Position = target;
                        break;
                }
            }

            if (frame == teleportFrame + 2 && how == Teleport.WhileKinematic)
            {
                body.IsKinematic = false;
                body.Velocity = new Vector3(Speed, 0f, 0f);
            }

            test.Frames(1, DisplayFrame);
            drawn.Add(item.Transform.DrawnPosition.X);
            exact.Add(item.Transform.Position.X);
        }

        // The frame of the teleport shows it, or, for one made in a physics step, the next frame that steps.
        var jump = drawn.FindIndex(x => x > 50f);
        Assert.InRange(jump, teleportFrame, how == Teleport.InAPhysicsStep ? teleportFrame + 1 : teleportFrame);
        Assert.All(drawn.Take(jump), x => Assert.InRange(x, 0f, 5f));
        var after = drawn.Skip(jump).ToList();
        Assert.InRange(after[0], target.X - 1e-4f, target.X + 5f);
        Assert.All(after, x => Assert.InRange(x, after[0] - 1e-4f, after[0] + 7f));
        if (how is Teleport.InAFrameStep or Teleport.ParentInAFrameStep)
        {
            // Moved after this frame's drawn poses were set, and drawn where it was put all the same.
            Assert.Equal(exact[jump], drawn[jump]);
        }

        for (var i = 1; i < after.Count; i++)
        {
            Assert.InRange(after[i] - after[i - 1], -1e-4f, Speed * EngineClock.PhysicsStep + 1e-4f);
        }
    }

    /// <summary>The chase camera follows the pose the car is drawn at, so the car holds still on screen as the view glides.</summary>
    [Theory]
    [InlineData(CameraMode.Chase)]
    [InlineData(CameraMode.Bumper)]
    public void TheChaseCamera_FollowsTheDrawnCar_AndMovesEvenly(CameraMode mode)
    {
        using var test = new TestEngine();
        test.Engine.Physics.InterpolateMotion = true;
        Ground.Create(test.Engine, GroundKind.Mesh, 3000f);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 1400f));
        car.Root.Tag = "Player";
        var camera = test.Engine.CreateObject("Camera");
        var controller = camera.AddComponent<VehicleCameraController>();
        controller.Mode = mode;
        test.Seconds(1);
        controller.ZStart();
        car.Vehicle.Throttle = 1f;
        test.Seconds(4, DisplayFrame);

        var offsets = new List<Vector3>();
        var advances = new List<float>();
        var last = camera.Transform.Position;
        for (var frame = 0; frame < 120; frame++)
        {
            test.Frames(1, DisplayFrame);
            offsets.Add(camera.Transform.Position - car.Transform.DrawnPosition);
            advances.Add(Vector3.Distance(camera.Transform.Position, last));
            last = camera.Transform.Position;
        }

        Assert.True(car.Vehicle.ForwardSpeed > 25f);
        var spread = offsets.Max(o => Vector3.Distance(o, offsets[^1]));
        Assert.True(spread < 0.05f, $"the camera's offset from the drawn car wandered by {spread} m");

        // The car gains speed slowly, so one frame's advance differs from the next by far less than a step's worth.
        var unevenness = advances.Zip(advances.Skip(1), (a, b) => Math.Abs(a - b)).Max();
        Assert.True(unevenness < 0.02f, $"the camera's advance changed by {unevenness} m between frames");
    }

    [Fact]
    public void AChildOfADrawnBody_IsDrawnWithIt()
    {
        using var test = new TestEngine();
        test.Engine.Physics.InterpolateMotion = true;
        var (item, _) = MovingBall(test.Engine);
        var child = test.Engine.CreateObject("Marker", item);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        test.Frames(7, DisplayFrame);

        Assert.NotEqual(item.Transform.Position, item.Transform.DrawnPosition);
        Assert.Equal(item.Transform.DrawnPosition + new Vector3(0f, 1f, 0f), child.Transform.DrawnPosition, new NearVector(1e-5f));
        Assert.Equal(item.Transform.Position + new Vector3(0f, 1f, 0f), child.Transform.Position, new NearVector(1e-5f));
    }

    private static (SceneObject Item, RigidBody Body) MovingBall(Engine engine, SceneObject? parent = null)
    {
        var item = engine.CreateObject("Ball", parent);
        item.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = item.AddComponent<RigidBody>();
        body.UseGravity = false;
        item.AddComponent<SphereCollider>().Radius = 0.3f;
        body.Velocity = new Vector3(Speed, 0f, 0f);
        return (item, body);
    }

    /// <summary>Each frame's drawn advance of a body at constant speed after a start-up second; also how far the drawing lags.</summary>
    private static List<float> DrawnAdvances(bool interpolate, out List<float> lags)
    {
        using var test = new TestEngine();
        test.Engine.Physics.InterpolateMotion = interpolate;
        var (item, _) = MovingBall(test.Engine);
        test.Frames(60, DisplayFrame);
        var advances = new List<float>();
        lags = [];
        var last = item.Transform.DrawnPosition.X;
        for (var frame = 0; frame < 120; frame++)
        {
            test.Frames(1, DisplayFrame);
            var drawn = item.Transform.DrawnPosition.X;
            advances.Add(drawn - last);
            lags.Add(item.Transform.Position.X - drawn);
            last = drawn;
        }

        return advances;
    }

    /// <summary>A spinning box thrown onto the ground; every pose game code read, and the drawn pose of each frame.</summary>
    private static List<(string Hook, Vector3 Position, Quaternion Rotation)> RecordTumblingBox(bool interpolate, out List<(Vector3, Quaternion)> drawn)
    {
        using var test = new TestEngine();
        test.Engine.Physics.InterpolateMotion = interpolate;
        Ground.Create(test.Engine, GroundKind.Box);
        var box = test.Engine.CreateObject("Box");
        box.Transform.SetPositionAndRotation(new Vector3(0f, 3f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        var body = box.AddComponent<RigidBody>();
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 2f);
        body.Velocity = new Vector3(4f, 2f, -1f);
        body.AngularVelocity = new Vector3(1f, 3f, 0.5f);
        var recorder = box.AddComponent<PoseRecorder>();
        drawn = [];
        for (var frame = 0; frame < 150; frame++)
        {
            // Display frames of uneven length, as a real window has them.
            test.Frames(1, frame % 3 == 0 ? 0.007f : DisplayFrame);
            drawn.Add((box.Transform.DrawnPosition, box.Transform.DrawnRotation));
        }

        return recorder.Poses;
    }

    private sealed class PoseRecorder : Component
    {
        public List<(string Hook, Vector3 Position, Quaternion Rotation)> Poses { get; } = [];

        protected internal override void OnPhysicsStep() => Poses.Add(("step", Transform.Position, Transform.Rotation));

        protected internal override void OnFrame() => Poses.Add(("frame", Transform.Position, Transform.Rotation));
    }

    /// <summary>Puts its object at a place once, from the hook named.</summary>
    private sealed class Mover : Component
    {
        public Vector3? InPhysicsStep { get; set; }

        public Vector3? InFrame { get; set; }

        protected internal override void OnPhysicsStep()
        {
            if (InPhysicsStep is { } target)
            {
                Transform.Position = target;
                InPhysicsStep = null;
            }
        }

        protected internal override void OnFrame()
        {
            if (InFrame is { } target)
            {
                Transform.Position = target;
                InFrame = null;
            }
        }
    }
}
