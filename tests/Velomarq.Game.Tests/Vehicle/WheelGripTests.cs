/*
 * Checks two wheel behaviours: tyre stiffness that follows the surface under a wheel, and a
 * visible wheel mesh that is placed where its WheelCollider meets the ground. The first test
 * builds a whole car with Car and moves it between two surfaces and into the air. The others use a
 * bare mount with one collider and a separate mesh object, and run a single frame. Whether that
 * frame is presented decides if the mesh moves, so PicturePresenter is set in one test and left
 * out in the other.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Vehicle;

public sealed class WheelGripTests
{
    [Fact]
    public void WheelFriction_StiffnessFollowsTheSurface_AndIsKeptInTheAir()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        // The boxes are 20 m wide and 100 m apart, so the car stands on one at a time. The
        // expected stiffness is the material's first number, 1.1 or 0.5; the second differs from
        // it, so a mix-up would show.
        Surface(engine, "Road", new Vector3(0, 0, 0), new PhysicsMaterial("Road", 1.1f, 1f));
        Surface(engine, "Grass", new Vector3(100, 0, 0), new PhysicsMaterial("Grass", 0.5f, 0.4f));
        var car = Car(engine, new Vector3(0, 0.1f, 0));
        var wheel = car.FindChild("FL")!.GetComponent<WheelCollider>()!;
        var sidewaysBefore = wheel.SidewaysFriction;

        test.Seconds(1);
        AssertStiffness(wheel, 1.1f);
        Assert.True(test.Log.Count("hit friction:1.1") > 0);

        MoveTo(car, new Vector3(100, 0.1f, 0));
        test.Seconds(1);
        AssertStiffness(wheel, 0.5f);
        // Only the stiffness is the surface's; the shape of the curves stays as set.
        Assert.Equal(sidewaysBefore with { Stiffness = 0.5f }, wheel.SidewaysFriction);

        // The car hangs above the road, yet the stiffness must stay at the grass value of 0.5,
        // because ground out of reach does not count. Half a second of free fall is only about 1.2
        // m, so the wheel is still far from landing.
        MoveTo(car, new Vector3(0, 60, 0));
        test.Seconds(0.5);
        Assert.False(wheel.IsGrounded);
        AssertStiffness(wheel, 0.5f);
    }

    /// <summary>
    /// The mount is at y = 1, the radius is 0.35 and the travel 0.3. Solid ground at 0.5 gives 0.5
    /// + 0.35 = 0.85; no ground gives 1 - 0.3 = 0.7; over a trigger the mesh keeps its starting
    /// height of 3.
    /// </summary>
    public static TheoryData<string, Vector3> Placements => new()
    {
        // Ground 0.5 m below the mount: the wheel rests on it, its radius above the hit point.
        { "solid", new Vector3(0, 0.85f, 0) },
        // Nothing within travel + radius: the wheel hangs at full travel below the mount.
        { "gap", new Vector3(0, 0.7f, 0) },
        // Only a trigger volume below: the wheel stays where it was.
        { "trigger", new Vector3(0, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void NewWheelPosition_PutsTheVisibleWheelOnTheGroundUnderItsWheel(string below, Vector3 expected)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        // Without a presenter no picture is drawn and the mesh would not be moved.
        engine.Presenter = new PicturePresenter();
        if (below != "gap")
        {
            var ground = Surface(engine, "Ground", new Vector3(0, 0.5f, 0), new PhysicsMaterial());
            // The trigger case has its box in the same place as the solid one, so the flag alone
            // makes the difference.
            ground.GetComponent<BoxCollider>()!.IsTrigger = below == "trigger";
        }

        var mount = engine.CreateObject("Mount");
        mount.Transform.Position = new Vector3(0, 1, 0);
        var wheel = mount.AddComponent(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.3f });
        var visible = engine.CreateObject("WheelMesh");
        // The start height matches neither computed height, so a mesh that was not moved cannot
        // pass the solid or gap case.
        visible.Transform.Position = new Vector3(0, 3, 0);
        var placer = visible.AddComponent(new NewWheelPosition { WheelCol = wheel });

        test.Frames(1);

        Assert.Equal(expected, placer.newPos);
        Assert.Equal(expected, visible.Transform.Position);
    }

    [Fact]
    public void NewWheelPosition_InARunThatDrawsNothing_LeavesTheVisibleWheelAlone()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        // The setup equals the solid case above, where the mesh moves to 0.85. Here no presenter
        // is set, so it must stay at 3.
        Surface(engine, "Ground", new Vector3(0, 0.5f, 0), new PhysicsMaterial());
        var mount = engine.CreateObject("Mount");
        mount.Transform.Position = new Vector3(0, 1, 0);
        var wheel = mount.AddComponent(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.3f });
        var visible = engine.CreateObject("WheelMesh");
        visible.Transform.Position = new Vector3(0, 3, 0);
        visible.AddComponent(new NewWheelPosition { WheelCol = wheel });

        test.Frames(1);

        Assert.Equal(new Vector3(0, 3, 0), visible.Transform.Position);
    }

    /// <summary>A flat box of 20 × 20 m whose top lies at the given position's height.</summary>
    private static SceneObject Surface(Engine.Engine engine, string name, Vector3 topCentre, PhysicsMaterial material)
    {
        var ground = engine.CreateObject(name);
        ground.Transform.Position = topCentre;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 20, 20);
        // The box reaches 10 m either side of its centre, so lowering the centre by 10 brings the
        // top face to the object's own height.
        box.Center = new Vector3(0, -10, 0);
        box.Material = material;
        return ground;
    }

    /// <summary>A 1,200 kg car on four wheels, each with its grip following the surface.</summary>
    private static SceneObject Car(Engine.Engine engine, Vector3 position)
    {
        var car = engine.CreateObject("Car");
        car.Transform.Position = position;
        car.AddComponent(new RigidBody { Mass = 1200 });
        var shell = car.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.8f, 0.6f, 4.2f);
        // The shell spans 0.4 to 1.0 m above the car's origin, which leaves a gap beneath it so
        // that the wheels carry the car.
        shell.Center = new Vector3(0, 0.7f, 0);
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, -1.3f), ("FR", 0.8f, -1.3f), ("RL", -0.8f, 1.3f), ("RR", 0.8f, 1.3f) })
        {
            var wheel = engine.CreateObject(name, car);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheel.AddComponent<WheelCollider>();
            wheel.AddComponent<WheelFriction>();
        }

        car.AddComponent<VehiclePhysics>();
        return car;
    }

    /// <summary>
    /// Clears both velocities, since speed from the previous place would otherwise carry on and
    /// could roll the car off the new surface. The rotation is left as it is.
    /// </summary>
    private static void MoveTo(SceneObject car, Vector3 position)
    {
        car.Transform.Position = position;
        var body = car.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Compares without tolerance: the material's number has to arrive unchanged in both friction
    /// curves.
    /// </summary>
    private static void AssertStiffness(WheelCollider wheel, float expected)
    {
        Assert.Equal(expected, wheel.ForwardFriction.Stiffness);
        Assert.Equal(expected, wheel.SidewaysFriction.Stiffness);
    }

    /// <summary>Stands for a window: frames are drawn, so picture-only work runs.</summary>
    private sealed class PicturePresenter : IFramePresenter
    {
        public void Present(Engine.Engine engine) => engine.RunGuiPass();
    }
}
