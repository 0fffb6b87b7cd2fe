/*
 * Checks the debug components that draw an AI car's probe rays and route, and the fitting of its
 * probes to the body. DebugLines belongs to an engine and its Enabled switch decides whether
 * anything is drawn. When the switch is set matters: the fitting takes place while the car is
 * being built, whereas rays and way lines follow the switch from frame to frame. Expected
 * positions are worked out from the sizes given in each test.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class DebugDisplayTests : IDisposable
{
    public DebugDisplayTests() => AiScene.ResetSharedState();

    /// <summary>
    /// Runs after each test case, so the static AI state does not outlive it.
    /// </summary>
    public void Dispose() => AiScene.ResetSharedState();

    /// <summary>
    /// The fitted values lie 0.1 m outside the box: to the side 0.2 + 1.8 / 2 + 0.1 = 1.2, and to
    /// the front 0.5 − 4 / 2 − 0.1 = −1.6. Where nothing is fitted, the side offset stays at its
    /// default of 1.5 and the view point at z −3.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1.2f, -1.6f)] // x 0.2, width 1.8; front face at z −1.5
    [InlineData(false, true, 1.5f, -3f)] // built without the debug view: nothing is fitted
    [InlineData(true, false, 1.5f, -3f)] // no bottom collider: nothing changes
    [InlineData(true, true, 1.2f, -1.6f, true)] // the same box sized by its collider instead of its scale
    public void Fitting_PutsSideProbesAndViewPointJustOutsideTheBottomCollider(bool debugView, bool hasBottom, float expectedOffset, float expectedViewZ, bool sizedByCollider = false)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        // This has to be set before the car is built; the test steps no frame, so the fitting must
        // already be done when the car is returned.
        DebugLines.Of(engine).Enabled = debugView;
        var car = AiScene.Car(engine, Vector3.Zero, o =>
        {
            if (hasBottom)
            {
                var colliders = engine.CreateObject("Colliders", o);
                var bottom = engine.CreateObject("ColliderBottom", colliders);
                bottom.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0.5f);
                var size = new Vector3(1.8f, 0.4f, 4f);
                if (sizedByCollider)
                {
                    bottom.AddComponent<BoxCollider>().Size = size;
                }
                else
                {
                    // Without a collider of its own the object's scale stands for the size of the
                    // box, and the result must be the same.
                    bottom.Transform.LocalScale = size;
                }
            }

            var eye = engine.CreateObject("ViewPoint", o);
            eye.Transform.LocalPosition = new Vector3(0.4f, 0.6f, -3f);
            o.AddComponent(new AIDriverController { useObstacleAvoidance = false, viewPoint = eye.Transform });
            o.AddComponent<ShowControllerRaycasts>();
        });
        var driver = car.GetComponent<AIDriverController>()!;

        Assert.Equal(expectedOffset, driver.oASideOffset, 4);
        // Fitting also centres the view point, moving x from 0.4 to 0, but leaves its height at
        // 0.6.
        var expectedView = debugView && hasBottom ? new Vector3(0, 0.6f, expectedViewZ) : new Vector3(0.4f, 0.6f, -3f);
        Assert.Equal(expectedView, driver.viewPoint!.LocalPosition, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void Raycasts_DrawTheProbeRaysInTheDebugViewOnly_WhileAvoidanceIsOn()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var debug = DebugLines.Of(engine);
        AiScene.Lanes(engine, 4, 50);
        var car = AiScene.Car(engine, Vector3.Zero, o =>
        {
            var eye = engine.CreateObject("ViewPoint", o);
            eye.Transform.LocalPosition = new Vector3(0, 0.5f, -2.2f);
            eye.AddComponent<ViewPointBehaviour>();
            o.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", viewPoint = eye.Transform });
            o.AddComponent<ShowControllerRaycasts>();
        });
        var driver = car.GetComponent<AIDriverController>()!;

        test.Frames(1);
        Assert.Empty(debug.Lines);

        debug.Enabled = true;
        test.Frames(1);
        // One ray straight ahead, two slanted ones and four to the sides make seven.
        Assert.Equal(7, debug.Lines.Count);
        var near = new Vector3Comparer(1e-4f);
        // The forward ray is 10 m long, from the view point at z −2.2 to −12.2; the slanted ones
        // end at the same depth, 4 m to either side.
        Assert.Contains(debug.Lines, line => line.Color == Color.Green && near.Equals(line.To, new Vector3(0, 0.5f, -12.2f)));
        Assert.Contains(debug.Lines, line => line.Color == Color.Cyan && near.Equals(line.To, new Vector3(-4, 0.5f, -12.2f)));
        Assert.Contains(debug.Lines, line => line.Color == Color.Cyan && near.Equals(line.To, new Vector3(4, 0.5f, -12.2f)));
        // A side ray starts at the unfitted offset of 1.5 m and runs 3 m outward, to 4.5.
        Assert.Contains(debug.Lines, line => line.Color == Color.Magenta && near.Equals(line.From, new Vector3(1.5f, 0.5f, 1.5f)) && near.Equals(line.To, new Vector3(4.5f, 0.5f, 1.5f)));
        Assert.Equal(4, debug.Lines.Count(line => line.Color == Color.Magenta));
        Assert.Equal(new DebugSphere(new Vector3(0, 0.5f, -2.2f), 0.1f, Color.Cyan), Assert.Single(debug.Spheres));

        driver.useObstacleAvoidance = false;
        // Lines and spheres last for one frame only, so the next frame without avoidance leaves
        // both lists empty.
        test.Frames(1);
        Assert.Empty(debug.Lines);
        Assert.Empty(debug.Spheres);
    }

    [Fact]
    public void WayLines_JoinTheRouteInOrderWithoutClosingIt()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var debug = DebugLines.Of(engine);
        debug.Enabled = true;
        AiScene.Lanes(engine, 4, 50);
        var car = AiScene.Car(engine, Vector3.Zero, o =>
        {
            o.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints1", useObstacleAvoidance = false });
            o.AddComponent<ShowWayLines>();
        });
        // The waypoints are already there before the first frame, because the driver collects them
        // when it is created.
        var route = car.GetComponent<AIDriverController>()!.waypoints;

        test.Frames(1);

        // Four waypoints give three segments, compared in order; a fourth from the last point back
        // to the first would fail here.
        Assert.Equal(
            [(route[0].Position, route[1].Position), (route[1].Position, route[2].Position), (route[2].Position, route[3].Position)],
            debug.Lines.Select(line => (line.From, line.To)));
        Assert.All(debug.Lines, line => Assert.Equal(Color.Magenta, line.Color));
    }
}
