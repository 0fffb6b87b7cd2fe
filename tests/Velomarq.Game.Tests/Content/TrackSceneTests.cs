/*
 * Builds complete track scenes in a test engine and checks the objects that a race looks up by
 * path, tag or component. The main test walks the two waypoint lanes, the eight start boxes, the
 * finish trigger and the camera, then uses their positions to check that the finish line and the
 * grid lie in the right order. A second test checks that a car template leaves the lanes as they
 * were built.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Content.Tracks.Building;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Testing;
using Xunit.Abstractions;

namespace Velomarq.Game.Tests.Content;

public sealed class TrackSceneTests(ITestOutputHelper output)
{
    public static TheoryData<int> Tracks => [0, 1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryTrackScene_HasPairedLanesStartBoxesOneFinishLineAndTheCamera(int number)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        // The scenes must be registered before one can be loaded by its name.
        TrackScenes.Register(engine);
        var clock = Stopwatch.StartNew();
        engine.Scenes.Load(TrackScene.SceneName(number));
        output.WriteLine($"built in {clock.ElapsedMilliseconds} ms");

        var counts = new int[2];
        for (var lane = 1; lane <= 2; lane++)
        {
            var folder = engine.Find("/Waypoints" + lane);
            Assert.NotNull(folder);
            var n = 0;
            // Counts upwards from WP_1 and stops at the first missing number, so a gap in the
            // numbering ends the count early.
            while (engine.Find($"/Waypoints{lane}/WP_{(n + 1).ToString(CultureInfo.InvariantCulture)}") is { } waypoint)
            {
                Assert.NotNull(waypoint.GetComponent<AIWaypoint>());
                n++;
            }

            // The folder must hold exactly the waypoints counted. A gap in the numbers or a stray
            // child makes the two differ.
            Assert.Equal(folder.Children.Count, n);
            counts[lane - 1] = n;
        }

        // The search covers both lanes, so half the total is the figure per lane. It is only
        // written to the output and nothing is asserted on it.
        var hinted = engine.FindComponents<AIWaypoint>().Count(w => w.speed < 0) / 2;
        output.WriteLine($"track {number}: {counts[0]} waypoints per lane, {hinted} of them ask for braking");
        Assert.Equal(counts[0], counts[1]);
        Assert.InRange(counts[0], 20, RoutePlan.MaximumWaypoints);

        // Each box must name lane 1 or 2 in iwp, and the check after the loop makes sure that the
        // numbering ends at eight.
        for (var box = 1; box <= 8; box++)
        {
            var sb = engine.Find("/Ranks/SB_" + box.ToString(CultureInfo.InvariantCulture))?.GetComponent<SB>();
            Assert.NotNull(sb);
            Assert.InRange(sb.iwp, 1, 2);
        }

        Assert.Null(engine.Find("/Ranks/SB_9"));
        // Inactive objects are searched too, so a second finish line that is switched off would
        // also fail the test.
        var finishes = engine.FindComponents<BoxCollider>(includeInactive: true).Where(c => c.SceneObject.Name == LapCounter.FinishLineName).ToList();
        Assert.Single(finishes);
        Assert.True(finishes[0].IsTrigger);
        Assert.NotNull(engine.FindWithTag(CarTags.Camera)?.GetComponent<VehicleCameraController>());
        Assert.NotNull(engine.Find(RaceInterface.BoardPath));

        // The finish line lies between the last waypoint and the first, so the lap window (the last eight
        // waypoints but two) arms before it; the grid stands behind it.
        var line = finishes[0].Transform.Position;
        var count = counts[0];
        for (var lane = 1; lane <= 2; lane++)
        {
            var last = engine.Find($"/Waypoints{lane}/WP_{count.ToString(CultureInfo.InvariantCulture)}")!.Transform.Position;
            var first = engine.Find($"/Waypoints{lane}/WP_1")!.Transform.Position;
            // This is how far the finish line lies along the way from the last waypoint to the
            // first. It must keep 1 m from both ends: with the two 10 m apart, a value from 1 to 9
            // passes.
            var along = Vector3.Dot(line - last, Vector3.Normalize(first - last));
            Assert.InRange(along, 1f, Vector3.Distance(first, last) - 1f);
        }

        var forward = finishes[0].Transform.Forward;
        for (var box = 1; box <= 8; box++)
        {
            var at = engine.Find("/Ranks/SB_" + box.ToString(CultureInfo.InvariantCulture))!.Transform.Position;
            // A negative product means that the box lies against the finish line's forward
            // direction, here by more than 2 m.
            Assert.True(Vector3.Dot(at - line, forward) < -2f, $"SB_{box} stands behind the finish line");
        }
        Assert.NotEmpty(engine.FindComponents<BarrierBehaviour>());
    }

    /// <summary>The lanes are built dense enough to be followed as they are: a spline set-up on the cars would multiply lane 1 alone.</summary>
    [Fact]
    public void TheCarTemplates_FollowTheLanesAsBuilt_WithoutTheSplineSetUp()
    {
        using var test = new TestEngine();
        var car = test.Engine.Instantiate(CarTemplates.ForModel(CarRoster.Models[0]));

        // The component has to be on the car but switched off; a template without it would fail
        // here as well.
        Assert.False(car.GetComponent<SplinePathWaypoints>()!.active);
    }
}
