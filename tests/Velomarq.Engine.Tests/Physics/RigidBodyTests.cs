/*
 * Checks how rigid bodies answer to hits, spin, freezing and the kinematic state, by running the
 * engine and reading the resulting poses and velocities. Each test lets the simulation run,
 * changes one body or throws a ball at it, runs on, and compares. Turning is measured by Angle, in
 * degrees.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    /// <summary>A ball thrown at the front corner of a box standing on the ground, from the side.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASideHitOffCentre_TurnsTheBox_UnlessItsRotationIsFrozen(bool frozen)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        var start = Angles.Heading(30f);
        var box = test.Engine.CreateObject("Box");
        box.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), start);
        var body = box.AddComponent<RigidBody>();
        body.Mass = 200f;
        body.FreezeRotation = frozen;
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 4f);
        // Lets the box settle first, so the corner below is taken from its resting pose.
        test.Seconds(0.5);

        // 1.8 m from the centre and close to the end at 2 m, so a push along X also has a lever
        // arm to turn the box.
        var corner = box.Transform.TransformPoint(new Vector3(0f, 0f, -1.8f));
        var ball = test.Engine.CreateObject("Ball");
        ball.Transform.Position = corner + new Vector3(-4f, 0f, 0f);
        var ballBody = ball.AddComponent<RigidBody>();
        ballBody.Mass = 100f;
        // Without gravity the ball flies level and meets the box at the height it was aimed at.
        ballBody.UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ballBody.Velocity = new Vector3(20f, 0f, 0f);
        test.Seconds(1);

        // Checked in both cases: freezing rotation must not stop the box from being pushed along.
        Assert.True(box.Transform.Position.X > 0.5f, $"the hit should push the box; it is at {box.Transform.Position}");
        var turned = Angle(start, box.Transform.Rotation);
        if (frozen)
        {
            Assert.True(turned < 0.01f, $"a frozen box turned by {turned}°");
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
        }
        else
        {
            Assert.True(turned > 5f, $"a free box turned by only {turned}°");
        }
    }

    [Fact]
    public void FreezingKeepsThePresentPose_AndDropsSpin()
    {
        using var test = new TestEngine();
        var item = test.Engine.CreateObject("Spinner");
        var body = item.AddComponent<RigidBody>();
        body.UseGravity = false;
        item.AddComponent<BoxCollider>();
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        test.Seconds(0.3);
        var pose = item.Transform.Rotation;

        body.FreezeRotation = true;
        // Both the spin set here and the torque after it come after the freeze, and neither may
        // turn the body.
        body.AngularVelocity = new Vector3(0f, 5f, 0f);
        body.AddTorque(new Vector3(0f, 500f, 0f));
        test.Seconds(0.5);

        Assert.True(Angle(pose, item.Transform.Rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void AKinematicBody_StandsStillUnderAHit_AndDropsToRestWhenReleased()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Mesh);
        var block = test.Engine.CreateObject("Block");
        block.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = block.AddComponent<RigidBody>();
        body.Mass = 500f;
        body.IsKinematic = true;
        block.AddComponent<BoxCollider>();
        var ball = test.Engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(-3f, 2f, 0f);
        var ballBody = ball.AddComponent<RigidBody>();
        ballBody.UseGravity = false;
        ball.AddComponent<SphereCollider>();
        ballBody.Velocity = new Vector3(10f, 0f, 0f);
        // On a free 500 kg body this impulse would give 1000 / 500 = 2 m/s along Z. The block must
        // not move at all, so the position is compared exactly.
        body.AddImpulse(new Vector3(0f, 0f, 1000f));
        test.Seconds(1);

        Assert.Equal(new Vector3(0f, 2f, 0f), block.Transform.Position);
        Assert.True(ballBody.Velocity.X < 0f, "the ball should bounce back off the kinematic block");

        body.IsKinematic = false;
        // The fall from 2 to 0.5 m takes little over half a second, which leaves time to come to
        // rest.
        test.Seconds(2);
        Assert.Equal(0.5f, block.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// Angle between two rotations in degrees. The absolute value is taken because q and −q are the
    /// same rotation, and the cap at 1 keeps rounding from making Acos return NaN. Near 1 the
    /// result is coarse: the next float below 1 already gives about 0.04°, so a limit of 0.01° asks
    /// for a dot product that rounds to 1.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        var dot = Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
