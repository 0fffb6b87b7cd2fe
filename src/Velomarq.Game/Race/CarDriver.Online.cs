using System.Globalization;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Online;
using Velomarq.Game.Shared;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Race;

/// <summary>
/// The networked grid: on the race signal every member makes its own car at its race slot through the room, and
/// the master also the computer cars that fill the room up to <see cref="totalCars"/>.
/// </summary>
public sealed partial class CarDriver
{
    /// <summary>The scene came up for the training lap of an online launch: the room is still filling.</summary>
    public bool trainingLap;

    /// <summary>The scene came up for a networked start: its cars come from the race signal.</summary>
    public bool networkedStart;

    /// <summary>The race signal arrived: build the networked grid.</summary>
    public void Race()
    {
        Engine.Log.Info("Race!!");
        if (btimeText is not null)
        {
            btimeText.SceneObject.SetActive(false);
        }

        startOnline(rk, nDeviceCars);
        ApplySound();
    }

    public void startOnline(int index, int ndevice)
    {
        Engine.Log.Info("startOnline");
        foreach (var tag in new[] { CarTags.Player, CarTags.Device, CarTags.Network })
        {
            foreach (var car in Engine.FindAllWithTag(tag))
            {
                Engine.Destroy(car);
            }
        }

        Array.Clear(cars);
        InitOnlinePlayer(index);
        if (ndevice > 0)
        {
            InitOnlineDevice(ndevice);
        }
    }

    public void InitOnlinePlayer(int index)
    {
        var roster = CarHolder.instance?.cars ?? [];
        var network = NetworkEngine.instance;
        if (network is null || roster.Length == 0 || index < 0 || index >= totalCars)
        {
            Engine.Log.Error($"No networked car for slot {index}: no room link or no roster.");
            return;
        }

        var model = carPlayer >= 0 && carPlayer < roster.Length ? carPlayer : 0;
        var templateName = CarTemplates.NetworkedPrefix + roster[model].Name;
        var box = sb[index];
        var car = network.Instantiate(templateName, box?.Transform.Position ?? default, box?.Transform.Rotation ?? System.Numerics.Quaternion.Identity);
        if (car is null)
        {
            return;
        }

        var folder = RouteFolder(index);
        SetRoute(car, folder, trackerFolder: folder);
        var lap = car.GetComponent<LapCounter>()!;
        lap.AIDriven = autoplay;
        var tracker = car.GetComponent<DriverController>()!;
        tracker.AIDriven = autoplay;
        tracker.cindex = index;
        car.GetComponent<AIDriverController>()!.AIDriven = autoplay;
        car.GetComponent<AIMotorMapping>()!.usingAIDriverMotor = autoplay;
        if (car.GetComponent<VehicleInputAdapter>() is { } adapter)
        {
            adapter.AIDriven = autoplay;
        }

        lap.carindex = index;
        car.GetComponent<VehicleInputAdapter>()?.ZEnable();
        car.GetComponent<AIRespawnController>()!.id = car.GetComponent<NetworkView>()!.viewID;
        lap.playerName = network.myName;
        lap.modelName = ModelName(car.Name);
        car.Name = "0-" + templateName + "-player";
        ApplyOnlineTuning(car.GetComponent<VehiclePhysics>(), model);
        car.Tag = CarTags.Player;
        Freeze(car);
        cars[index] = car;
        FinishCar(car, lap.playerName);
        if (Engine.FindWithTag(CarTags.Camera)?.GetComponent<VehicleCameraController>() is { } camera)
        {
            camera.ZStart();
        }
    }

    public void InitOnlineDevice(int ndevice)
    {
        var roster = CarHolder.instance?.cars ?? [];
        var network = NetworkEngine.instance;
        if (network is null || roster.Length == 0)
        {
            return;
        }

        for (var i = Math.Max(0, totalCars - ndevice); i < totalCars; i++)
        {
            var model = DrawOnlineOpponentModel(i, roster.Length);
            var templateName = CarTemplates.NetworkedPrefix + roster[model].Name;
            var box = sb[i];
            var car = network.Instantiate(templateName, box?.Transform.Position ?? default, box?.Transform.Rotation ?? System.Numerics.Quaternion.Identity);
            if (car is null)
            {
                continue;
            }

            car.Tag = CarTags.Device;
            Freeze(car);
            cars[i] = car;
            SetRoute(car, RouteFolder(i), trackerFolder: null);
            SetAIFlags(car, true);
            if (car.GetComponent<VehicleAudio>() is { } audio)
            {
                audio.Enabled = false;
            }

            car.GetComponent<DriverController>()!.cindex = i;
            var lap = car.GetComponent<LapCounter>()!;
            lap.carindex = i;
            car.GetComponent<VehicleInputAdapter>()?.ZEnable();
            car.GetComponent<AIRespawnController>()!.id = car.GetComponent<NetworkView>()!.viewID;
            lap.playerName = OpponentName;
            lap.modelName = ModelName(car.Name);
            car.Name = i.ToString(CultureInfo.InvariantCulture) + "-" + templateName + "-device";
            FinishCar(car, lap.playerName);
            if (car.GetComponent<VehiclePhysics>() is { } physics)
            {
                physics.MaxForwardSpeed = physics.MaxForwardSpeed * 0.7f + 4f;
                physics.TractionControl *= 0.75f;
                physics.ForceCurveShape *= 0.6f;
            }
        }
    }

    /// <summary>
    /// The model of a computer car in an online race: slots below 5 draw among the first 8 models, slots 5 and 6
    /// among the first 12, the rest among all; never the player's, and the draw gives up after 1000 tries.
    /// </summary>
    public int DrawOnlineOpponentModel(int slot, int rosterSize)
    {
        var m = Math.Min(slot < 5 ? 8 : slot < 7 ? 12 : rosterSize, rosterSize);
        var k = 0;
        for (var attempt = 0; attempt < OpponentDrawLimit; attempt++)
        {
            k = Engine.Random.Range(0, m);
            if (k != carPlayer)
            {
                return k;
            }
        }

        // Only a range holding nothing but the player's model gets here: that model it is.
        return k;
    }

    /// <summary>The garage's tuning of the player's car for an online race.</summary>
    public void ApplyOnlineTuning(VehiclePhysics? physics, int model)
    {
        if (physics is null)
        {
            return;
        }

        var settings = Engine.Settings;
        var speed = settings.GetFloat(SettingsKeys.Car(model, SettingsKeys.AppliedSpeed), physics.MaxForwardSpeed);
        var traction = settings.GetFloat(SettingsKeys.Car(model, SettingsKeys.CurrentAbs), physics.TractionControl);
        var accel = settings.GetFloat(SettingsKeys.Car(model, SettingsKeys.AppliedAccel), physics.ForceCurveShape);
        physics.MaxForwardSpeed = speed * 0.7f + 8f;
        physics.MaxDriveForce *= 1.15f;
        physics.TyreFriction *= 1.15f;
        physics.TractionControl *= traction * 1.15f;
        physics.AerodynamicDrag *= 1.15f;
        physics.ForceCurveShape = accel * 0.75f + 0.075f;
    }

    /// <summary>The model name of a networked car: its object name between the leading "Net" and the trailing "(Clone)".</summary>
    public static string ModelName(string objectName)
    {
        var name = TemplateName(objectName);
        return name.StartsWith(CarTemplates.NetworkedPrefix, StringComparison.Ordinal) ? name[CarTemplates.NetworkedPrefix.Length..] : name;
    }
}
