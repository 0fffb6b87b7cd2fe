using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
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

    /// <summary>
    /// How near a computer car must come to a waypoint's lane midpoint to count it, metres. The reach is measured
    /// to the midpoint while the car drives its own lane a few metres to one side, so it must be wider than the
    /// lane offset plus the waypoints' random shift.
    /// </summary>
    public const float WaypointReach = 35f;

    /// <summary>
    /// The computer driver's steering limit at speed, degrees (its controller's default is 5). A wider limit
    /// lets small waypoint angles fall in the motor mapping's dead zone instead of flicking the wheel, so cars weave
    /// less in traffic: over 48 autoplay races, respawns fell from 348 to 235.
    /// </summary>
    public const float FastSteerAngle = 8f;

    /// <summary>
    /// How long a car may stay within a few metres of one place before it is put back on its route, seconds (the
    /// controller's default is 3). Cars tangled in a bend or turned against a barrier mostly drive off within five:
    /// over 48 races, respawns fell from 0.33 to 0.24 a car and race with the same lap times.
    /// </summary>
    public const float StuckSeconds = 5f;

    /// <summary>The car roster: one template per roster model, in garage order.</summary>
    public static Template[] Roster() => [.. CarRoster.Models.Select(static model => ForModel(model))];

    /// <summary>The networked copies of the roster, named "Net" + the model's name, for cars of other room members.</summary>
    public static Template[] NetworkedRoster() => [.. CarRoster.Models.Select(static model => ForModel(model, NetworkedPrefix + model.Name, networked: true))];

    /// <summary>The template of a roster model: its body, the race parts, the obstacle probes and the wheel links.</summary>
    public static Template ForModel(CarModel model, string? name = null, bool networked = false) => new(name ?? model.Name, car =>
    {
        CarBodies.Build(car, model);
        AddRaceParts(car, networked);
        LinkWheels(car, model);
    });

    /// <summary>A template named <paramref name="name"/> that builds the body, then adds the race parts.</summary>
    public static Template Create(string name, Action<SceneObject> buildBody, bool networked = false) => new(name, car =>
    {
        buildBody(car);
        AddRaceParts(car, networked);
    });

    /// <summary>
    /// Adds the race parts to a car whose body, wheels and vehicle physics are built; a networked car also gets the
    /// part that turns its copies on the other members into mirrors.
    /// </summary>
    public static void AddRaceParts(SceneObject car, bool networked = false)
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
        car.AddComponent(new AIDriverController { wpContactAreaRadius = WaypointReach, hsSteerAngle = FastSteerAngle });
        car.AddComponent<DriverController>();
        car.AddComponent(new SplinePathWaypoints { active = false });
        car.AddComponent(new AIRespawnController { timeTillRespawn = StuckSeconds });
        car.AddComponent<LapCounter>();
        car.AddComponent<NetworkView>();
        car.AddComponent<NetworkTransformView>();
        if (networked)
        {
            car.AddComponent<ObservableScript>();
        }
    }

    /// <summary>Links the AI's wheel animation and obstacle probes to the body's wheels, and names the car on the results board.</summary>
    private static void LinkWheels(SceneObject car, CarModel model)
    {
        var fl = car.FindChild("FL")!.Transform;
        var fr = car.FindChild("FR")!.Transform;
        var motor = car.GetComponent<AIDriverMotor>()!;
        motor.flWheel = fl;
        motor.frWheel = fr;
        motor.rlWheel = car.FindChild("RL")?.Transform;
        motor.rrWheel = car.FindChild("RR")?.Transform;
        motor.flWheelCollider = car.FindChild("FLCollider")?.GetComponent<WheelCollider>();
        motor.frWheelCollider = car.FindChild("FRCollider")?.GetComponent<WheelCollider>();
        ObstacleAvoidanceRig.Add(car, CarBodies.FrontPoint(model), fl, fr, PhysicsLayers.DefaultRaycastLayers & ~PhysicsLayers.MaskOf(GameLayers.Ground));
        car.GetComponent<LapCounter>()!.carName = model.Name;
    }
}
