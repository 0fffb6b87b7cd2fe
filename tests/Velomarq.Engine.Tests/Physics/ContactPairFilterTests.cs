/*
 * Checks which box and triangle pairs the contact filter passes on and which it leaves out, by
 * whether the box lies clear on the front side of a static triangle's plane. Each case builds its
 * own world and asks the filter directly, without stepping the simulation.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velomarq.Engine.Physics;

namespace Velomarq.Engine.Tests.Physics;

public sealed class ContactPairFilterTests
{
    /// <summary>A 2 × 0.6 × 4 m box, turned and tilted, over a ground triangle whose plane is y = 0 with its front up.</summary>
    [Theory]
    [InlineData(0.32f, 0f, true)]
    [InlineData(0.305f, 0f, false)]
    [InlineData(0.29f, 0f, false)]
    [InlineData(1.5f, 30f, true)]
    [InlineData(0.5f, 30f, false)]
    [InlineData(-2f, 0f, false)]
    public void ABoxOverAStaticTriangle_IsLeftOutOnlyWhenItClearsThePlane(float height, float tiltDegrees, bool leftOut)
    {
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        var triangle = new TriangleShape(new TriangleMesh([new JTriangle(new JVector(-50, 0, 50), new JVector(50, 0, 50), new JVector(0, 0, -50))]), 0);
        ground.AddShape(triangle, MassInertiaUpdateMode.Preserve);
        var car = world.CreateRigidBody();
        var box = new BoxShape(2f, 0.6f, 4f);
        car.AddShape(box);
        // Half the box's height is 0.3, so untilted at 0.32 it clears the plane by 0.02 and is
        // left out, while at 0.305 a gap of 0.005 still keeps the pair. At −2 it is wholly behind
        // the plane and is kept too.
        car.Position = new JVector(3f, height, -2f);
        car.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationZ(tiltDegrees * MathF.PI / 180f) * JMatrix.CreateRotationY(0.7f));

        var filter = new ContactPairFilter();

        Assert.Equal(!leftOut, filter.Filter(triangle, box));
        // The answer must not depend on the order of the two shapes.
        Assert.Equal(!leftOut, filter.Filter(box, triangle));
    }
}
