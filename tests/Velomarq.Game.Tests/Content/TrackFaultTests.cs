/*
 * Loads a track whose file content is invalid and follows the fault from the scene loader back to
 * the garage, its recorded message, the warning label and the log. It then starts a good track in
 * the same engine to show that the fault leaves nothing blocking.
 */
using Velomarq.Game.Content;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Garage;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Content;

/// <summary>A track whose file is faulty: the run goes on in the garage with the fault on the status line.</summary>
public sealed class TrackFaultTests
{
    /// <summary>
    /// xUnit runs the constructor before each test, so no race state carries over from an earlier
    /// one.
    /// </summary>
    public TrackFaultTests() => RaceFixture.ResetSharedState();

    [Fact]
    public void AFaultyTrackFile_ReturnsToTheGarageWithItsMessage()
    {
        using var test = new TestEngine();
        test.Expect("Track 3 cannot be raced");
        var engine = test.Engine;
        // Only track 3 is replaced, by a bare JSON null; track 0 still comes from the library for
        // the second race.
        GameScenes.Register(engine, n => n == 3 ? TrackFile.Load("track3.json", "null") : TrackLibrary.Load(n));

        engine.Scenes.Load(TrackScene.SceneName(3));
        // The return may take several frames, so up to ten are allowed; the scene assertion below
        // fails if that was not enough.
        for (var i = 0; i < 10 && engine.Scenes.Current != GameScenes.StartScene; i++)
        {
            test.Frames(1);
        }

        const string message = "track3.json: the top level must be an object, not null";
        Assert.Equal(GameScenes.StartScene, engine.Scenes.Current);
        Assert.Equal([message], engine.Services.Get<TrackFaults>()!.Messages);
        Assert.Equal(message, SlideMenu.instance!.WarnLabel!.Value);
        var error = Assert.Single(test.Log.Entries, e => e.Level >= Engine.Runtime.LogLevel.Warning);
        Assert.EndsWith(message, error.Message, StringComparison.Ordinal);

        // The next race starts normally.
        test.Frames(1);
        engine.Scenes.Load(TrackScene.SceneName(0));
        Assert.NotNull(Game.Race.CarDriver.instance);
    }
}
