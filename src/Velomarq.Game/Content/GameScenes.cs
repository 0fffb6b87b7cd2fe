using Velomarq.Game.Content.Menu;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Content;

/// <summary>
/// The game's scenes: the garage "selectCars", where the game starts, and the eight track scenes with their
/// race; registering them hands the engine the content they draw on too (<see cref="GameContent"/>).
/// </summary>
public static class GameScenes
{
    public const string StartScene = MenuScene.Name;

    /// <summary>Registers the scenes; <paramref name="tracks"/> reads track N (the game's own files when not given).</summary>
    public static void Register(Engine.Engine engine, Func<int, (TrackLayout Layout, CentreLine Line)>? tracks = null)
    {
        GameContent.Register(engine);
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        TrackScenes.Register(engine, AddRace, tracks);
    }

    /// <summary>The race objects of a track scene, built after its track and interface.</summary>
    private static void AddRace(Engine.Engine engine, int track, RaceControls controls)
    {
        RaceSetup.EnsurePersistent(engine);

        // A run started straight into a track had no garage launch: it races the car and the name the garage
        // stored last, and the track's own music.
        if (SlideMenu.nextRace == 0)
        {
            CarDriver.carPlayer = engine.Settings.GetInt(SettingsKeys.Index, 0);
            if (NetworkEngine.instance is { } network)
            {
                network.myName = engine.Settings.GetString(SettingsKeys.MyName, SettingsKeys.DefaultName);
            }

            SlideMenu.next = track;
        }

        RaceReporter.Ensure(engine).BeginRace(engine.Scenes.Current);
        RaceSetup.AddRaceDriver(engine, controls);
    }
}
