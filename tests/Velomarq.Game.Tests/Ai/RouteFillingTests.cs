/*
 * Tests how a route controller builds its route from numbered waypoint objects in two lane
 * folders. Each test lays out folders through AiScene, adds a car whose controller names one of
 * them, then runs frames, because the lists are read only after the first frame. The lists run in
 * parallel by index: waypoints holds the transforms of the named folder, wp1 and wp2 the positions
 * in lanes one and two, and wp0 the midpoints between them. Index i belongs to the object numbered
 * i + 1. The last test covers the random shift that an AI driver adds to its own aim points.
 */
using System.Numerics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class RouteFillingTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset also runs before every row of
    /// a theory.
    /// </summary>
    public RouteFillingTests() => AiScene.ResetSharedState();

    [Fact]
    public void Fill_PairsBothLanesAndTurnsEveryWaypointButTheFirstTowardsItsSuccessor()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        AiScene.Lanes(engine, 4);
        var first = AiScene.Waypoint(engine, RouteController.LaneOneFolder, 1);
        var tracker = TrackerOn(engine, RouteController.LaneOneFolder);

        test.Frames(1);

        Assert.Equal(4, tracker.waypoints.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(AiScene.Waypoint(engine, RouteController.LaneOneFolder, i + 1).Transform, tracker.waypoints[i]);
            AssertNear(AiScene.Circle(4, 98)[i], tracker.wp1[i]);
            AssertNear(AiScene.Circle(4, 102)[i], tracker.wp2[i]);
            AssertNear(AiScene.Midpoint(i, 4), tracker.wp0[i]);
        }

        // Waypoint 1 keeps the rotation it was created with, while the pair (4, 1) below shows
        // that the last waypoint is turned back to the first, closing the loop.
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        foreach (var (from, to) in new[] { (2, 3), (3, 4), (4, 1) })
        {
            var waypoint = tracker.waypoints[from - 1];
            var towards = Vector3.Normalize(tracker.waypoints[to - 1].Position - waypoint.Position);
            AssertNear(towards, waypoint.Forward);
        }
    }

    [Fact]
    public void Fill_NumberMissingFromALaneFolder_IsLoggedAndGetsNoMidpoint()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        AiScene.Folder(engine, RouteController.LaneOneFolder, AiScene.Circle(4, 98));
        // Lane two gets numbers 1 to 3 only, so index 3 has a waypoint in lane one but no partner
        // to form a midpoint with.
        AiScene.Folder(engine, RouteController.LaneTwoFolder, AiScene.Circle(4, 102)[..3]);
        var tracker = TrackerOn(engine, RouteController.LaneOneFolder);

        test.Frames(1);
        // Index 3 is valid in waypoints (4 entries) but lies past the end of wp0 (3 entries), so
        // CheckWP has to cope with a current waypoint that has no midpoint. The log count below
        // covers both the frame and this call.
        tracker.currentWaypoint = 3;
        tracker.CheckWP();

        Assert.Equal(4, tracker.waypoints.Count);
        Assert.Equal(3, tracker.wp0.Count);
        Assert.Equal(1, test.Log.Count("Waypoints NOT EQUAL!!"));
    }

    /// <summary>
    /// Numbers are looked up from 1 upwards: 1, 2, 4 gives two waypoints because 3 is absent, and
    /// 2, 3 gives none because 1 is absent. Both lanes get the same numbers, so the gap is never a
    /// mismatch between lanes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 4 }, 2)]
    [InlineData(new[] { 2, 3 }, 0)]
    [InlineData(new int[0], 0)]
    public void Fill_StopsAtTheFirstMissingNumber(int[] numbers, int expected)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        foreach (var lane in new[] { RouteController.LaneOneFolder, RouteController.LaneTwoFolder })
        {
            var folder = engine.CreateObject(lane);
            foreach (var number in numbers)
            {
                engine.CreateObject("WP_" + number, folder).AddComponent<AIWaypoint>();
            }
        }

        var tracker = TrackerOn(engine, RouteController.LaneOneFolder);
        // Several frames, so that the controller also updates on a short or empty route and not
        // just fills it.
        test.Frames(3);

        Assert.Equal(expected, tracker.waypoints.Count);
        Assert.Equal(0, tracker.currentWaypoint);
    }

    [Fact]
    public void Fill_SingleWaypoint_IsNotTurned()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        AiScene.Folder(engine, RouteController.LaneOneFolder, [new Vector3(5, 0, 0)]);
        AiScene.Folder(engine, RouteController.LaneTwoFolder, [new Vector3(9, 0, 0)]);
        var only = AiScene.Waypoint(engine, RouteController.LaneOneFolder, 1);
        // A heading other than identity, so that a turn would show; a lone waypoint has no other
        // waypoint to face.
        only.Transform.Rotation = Angles.Heading(30);
        var tracker = TrackerOn(engine, RouteController.LaneOneFolder);

        test.Frames(3);

        Assert.Single(tracker.waypoints);
        Assert.True(Quaternion.Dot(Angles.Heading(30), only.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void AiFill_EachCarShiftsOnlyItsOwnAimEquallyOnXAndZ_DrawingInEveryPass()
    {
        const int seed = 7;
        using var test = new TestEngine(seed);
        var engine = test.Engine;
        AiScene.Lanes(engine, 5);
        AiScene.Folder(engine, "Waypoints3", AiScene.Circle(5, 50));
        var drivers = new[] { Vector3.Zero, new Vector3(0, 0, 20) }
            .Select(at => AiScene.Car(engine, at, car => car.AddComponent(new AIDriverController { m_waypointFolder = "Waypoints3", useObstacleAvoidance = false }))
                .GetComponent<AIDriverController>()!)
            .ToArray();

        test.Frames(1);

        // The waypoint objects are shared by both cars and stay where they were laid out.
        var designed = AiScene.Circle(5, 50);
        for (var i = 0; i < 5; i++)
        {
            AssertNear(designed[i], drivers[0].waypoints[i].Position);
            foreach (var driver in drivers)
            {
                var shift = driver.AimPoint(i) - designed[i];
                Assert.Equal(0, shift.Y, 4);
                Assert.Equal(shift.X, shift.Z, 4);
                Assert.InRange(MathF.Abs(shift.X), 0.999f, 2.501f);
            }
        }

        // One differing index is enough: two cars may draw the same shift at some index, but not
        // along the whole route.
        Assert.Contains(Enumerable.Range(0, 5), i => drivers[0].AimPoint(i) != drivers[1].AimPoint(i));

        // Two draws in each of the five passes that found a waypoint and in the one that did not, for each car.
        var replica = new RandomSource(seed);
        // 2 cars x 6 passes x 2 draws = 24. With the same seed, the next value matches only if the
        // engine's generator has advanced by exactly that many draws, so any further random draw
        // during the frame breaks this test.
        for (var draw = 0; draw < 24; draw++)
        {
            replica.NextUInt();
        }

        Assert.Equal(replica.NextUInt(), engine.Random.NextUInt());
    }

    /// <summary>
    /// The car stands at z = 500, far outside the circles used here, so that it does not reach a
    /// waypoint while the route is being checked.
    /// </summary>
    private static DriverController TrackerOn(Engine.Engine engine, string folder) =>
        AiScene.Car(engine, new Vector3(0, 0, 500), car => car.AddComponent(new DriverController { m_waypointFolder = folder }))
            .GetComponent<DriverController>()!;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
