using Velomarq.Engine.Audio;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Services;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Content.Race;

/// <summary>
/// The race objects of a track scene, made after the track and its interface: the persistent holders (created
/// here when the game was started straight into a race, as if the player came from the garage), the race
/// driver with its toggle labels, and the control overlay.
/// </summary>
public static class RaceSetup
{
    public const string DriverObjectName = "RaceDriver";

    /// <summary>Creates whatever persistent holder is missing: the car roster, the music, the room link, the services, the race reporter.</summary>
    public static void EnsurePersistent(Engine.Engine engine)
    {
        EnsureRoster(engine);
        if (MusicController.instance is null)
        {
            CreateMusicPlayer(engine);
        }

        if (NetworkEngine.instance is null)
        {
            CreateNetworkEngine(engine);
        }

        if (Controller.instance is null)
        {
            engine.CreateObject("Controller").AddComponent<Controller>();
        }

        RaceReporter.Ensure(engine);
    }

    /// <summary>
    /// The car roster, from the live holder; the first call of the run makes the holder. Later copies would only
    /// remove themselves, so none is made then.
    /// </summary>
    public static Template[] EnsureRoster(Engine.Engine engine)
    {
        if (CarHolder.instance is { } existing)
        {
            return existing.cars;
        }

        var holder = engine.CreateObject("CarHolder").AddComponent<CarHolder>();
        holder.cars = CarTemplates.Roster();
        return holder.cars;
    }

    /// <summary>The room link, with the networked car templates it instantiates by name.</summary>
    public static NetworkEngine CreateNetworkEngine(Engine.Engine engine)
    {
        var network = engine.CreateObject("NetworkEngine").AddComponent<NetworkEngine>();
        network.prefabs = CarTemplates.NetworkedRoster();
        return network;
    }

    /// <summary>A music player with a slot for every piece; the pieces are rendered when first played.</summary>
    public static MusicController CreateMusicPlayer(Engine.Engine engine)
    {
        var music = engine.CreateObject("MusicController").AddComponent<MusicController>();
        music.ziks = new AudioClip?[engine.Sounds.MusicCount];
        return music;
    }

    /// <summary>The race driver and the control overlay; the driver's labels are the interface's toggle texts.</summary>
    public static CarDriver AddRaceDriver(Engine.Engine engine, RaceControls controls)
    {
        var host = engine.CreateObject(DriverObjectName);
        var driver = host.AddComponent<CarDriver>();
        driver.tsound = controls.SoundLabel;
        driver.tmusic = controls.MusicLabel;
        driver.tshadow = controls.ShadowLabel;
        driver.tpaused = controls.PauseLabel;
        Listen(controls.Sound, () => CarDriver.instance?.Sound());
        Listen(controls.Music, () => CarDriver.instance?.Music());
        Listen(controls.Shadow, () => CarDriver.instance?.Shadow());
        Listen(controls.Pause, () => CarDriver.instance?.Pause());
        Listen(controls.Camera, () => CarDriver.instance?.Camera());
        Listen(controls.Exit, () => CarDriver.instance?.Exit());
        if (controls.PausePanel is { } pause)
        {
            Listen(pause.Resume, () => CarDriver.instance?.Pause());
            Listen(pause.Camera, () => CarDriver.instance?.Camera());
            Listen(pause.Sound, () => CarDriver.instance?.Sound());
            Listen(pause.Music, () => CarDriver.instance?.Music());
            Listen(pause.Shadow, () => CarDriver.instance?.Shadow());
            Listen(pause.Exit, () => CarDriver.instance?.Exit());
        }

        host.AddComponent<CarControl>();
        host.AddComponent<WaitingRoomStatus>();
        return driver;
    }

    private static void Listen(Button? button, Action action)
    {
        if (button is not null)
        {
            button.Clicked += action;
        }
    }
}
