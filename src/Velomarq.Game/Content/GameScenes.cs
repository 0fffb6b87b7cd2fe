using Velomarq.Game.Content.Menu;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Race;

namespace Velomarq.Game.Content;

/// <summary>The game's scenes: the garage "selectCars", where the game starts, and the eight track scenes with their race.</summary>
public static class GameScenes
{
    public const string StartScene = MenuScene.Name;

    public static void Register(Engine.Engine engine)
    {
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        TrackScenes.Register(engine, AddRace);
    }

    /// <summary>The race objects of a track scene, built after its track and interface.</summary>
    private static void AddRace(Engine.Engine engine, RaceControls controls)
    {
        RaceSetup.EnsurePersistent(engine, CarTemplates.Roster);
        RaceReporter.Ensure(engine).BeginRace(engine.Scenes.Current);
        RaceSetup.AddRaceDriver(engine, controls);
    }
}
