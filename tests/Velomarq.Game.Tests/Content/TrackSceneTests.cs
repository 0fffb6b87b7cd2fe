using System.Diagnostics;
using System.Globalization;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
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
            while (engine.Find($"/Waypoints{lane}/WP_{(n + 1).ToString(CultureInfo.InvariantCulture)}") is { } waypoint)
            {
                Assert.NotNull(waypoint.GetComponent<AIWaypoint>());
                n++;
            }

            Assert.Equal(folder.Children.Count, n);
            counts[lane - 1] = n;
        }

        output.WriteLine($"waypoints per lane: {counts[0]}");
        Assert.Equal(counts[0], counts[1]);
        Assert.InRange(counts[0], 20, RoutePlan.MaximumWaypoints);

        for (var box = 1; box <= 8; box++)
        {
            var sb = engine.Find("/Ranks/SB_" + box.ToString(CultureInfo.InvariantCulture))?.GetComponent<SB>();
            Assert.NotNull(sb);
            Assert.InRange(sb.iwp, 1, 2);
        }

        Assert.Null(engine.Find("/Ranks/SB_9"));
        var finishes = engine.FindComponents<BoxCollider>(includeInactive: true).Where(c => c.SceneObject.Name == LapCounter.FinishLineName).ToList();
        Assert.Single(finishes);
        Assert.True(finishes[0].IsTrigger);
        Assert.NotNull(engine.FindWithTag(CarTags.Camera)?.GetComponent<VehicleCameraController>());
        Assert.NotEmpty(engine.FindComponents<BarrierBehaviour>());
    }
}
