using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Content.Race;

/// <summary>
/// Car templates: a car body with its wheels and vehicle physics, plus every part a race needs on a car — the
/// input adapter, engine sound, pause, lap counter, route tracker, AI driver, motor mapping and respawn, and the
/// network identity. Every part is present on every car; the race set-up switches them for player or AI.
/// </summary>
public static class CarTemplates
{
    /// <summary>Prefix of the networked copy of a template, created for online races.</summary>
    public const string NetworkedPrefix = "Net";

    /// <summary>A template named <paramref name="name"/> that builds the body, then adds the race parts.</summary>
    public static Template Create(string name, Action<SceneObject> buildBody) => new(name, car =>
    {
        buildBody(car);
        AddRaceParts(car);
    });

    /// <summary>Adds the race parts to a car whose body, wheels and vehicle physics are built.</summary>
    public static void AddRaceParts(SceneObject car)
    {
        static bool Paused() => CarDriver.paused;
        if (car.GetComponent<VehiclePhysics>() is { } physics)
        {
            physics.IsPaused = Paused;
        }

        var audio = car.GetComponent<VehicleAudio>() ?? car.AddComponent<VehicleAudio>();
        audio.IsPaused = Paused;
        var pause = car.GetComponent<VehiclePause>() ?? car.AddComponent<VehiclePause>();
        pause.IsPaused = Paused;
        car.AddComponent<VehicleInputAdapter>();
        car.AddComponent<AIDriverMotor>();
        car.AddComponent<AIMotorMapping>();
        car.AddComponent<AIDriverController>();
        car.AddComponent<DriverController>();
        car.AddComponent<SplinePathWaypoints>();
        car.AddComponent<AIRespawnController>();
        car.AddComponent<LapCounter>();
        car.AddComponent<NetworkView>();
        car.AddComponent<NetworkTransformView>();
    }
}
