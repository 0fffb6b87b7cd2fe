using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Online;

/// <summary>
/// On every networked car: turns a copy of another member's car into a passive mirror that its network view
/// moves, while its route tracker and lap counter keep running so that the local race order includes it.
/// </summary>
public sealed class ObservableScript : Component
{
    /// <summary>Called by the network engine on every member where the car was made.</summary>
    public void OnInstantiated(bool createdHere)
    {
        if (createdHere || !IsActiveAndEnabled)
        {
            return;
        }

        var car = SceneObject;
        Engine.Log.Info("Networked copy appeared: " + car.Name);
        car.Tag = CarTags.Network;
        Switch<VehiclePhysics>(false);
        Switch<DriverController>(true);
        Switch<LapCounter>(true);
        if (GetComponent<LapCounter>() is { } lap)
        {
            lap.AIDriven = false;
        }

        Switch<AIDriverController>(false);
        Switch<AIDriverMotor>(false);
        Switch<TyreEffects>(false);
        Switch<VehicleInputAdapter>(false);
        Switch<DriverController>(true);
        Switch<AIMotorMapping>(false);
        Switch<SplinePathWaypoints>(false);
        Switch<AIRespawnController>(false);
        Switch<VehicleAudio>(false);

        // The copy's route tracker counts its laps here. The template names no track's folder, and both lanes
        // number their waypoints alike, so the first lane serves whatever slot the car started from. The owner is
        // often a computer driver, which counts a waypoint from the computer's reach on its own lane: the copy
        // takes the same reach, or it would drop its route at the first waypoint passed wide and never lap.
        if (GetComponent<DriverController>() is { } tracker)
        {
            tracker.m_waypointFolder = RouteController.LaneOneFolder;
            tracker.sqrReach = CarTemplates.WaypointReach * CarTemplates.WaypointReach;
        }

        // The body follows the received poses; left dynamic, gravity and contacts would fight them.
        if (GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
        }

        if (car.FindChild("Name/New Text")?.GetComponent<TextMesh>() is { } tag)
        {
            tag.Text = "@" + (GetComponent<LapCounter>()?.playerName ?? "").ToLowerInvariant();
        }

        EnterRace(car);
    }

    private static void EnterRace(SceneObject car)
    {
        if (CarDriver.instance is not { } driver)
        {
            return;
        }

        for (var i = 0; i < driver.cars.Length; i++)
        {
            if (driver.cars[i] is null || driver.cars[i]!.IsDestroyed)
            {
                driver.cars[i] = car;
                if (car.GetComponent<LapCounter>() is { } lap)
                {
                    lap.carindex = i;
                }

                return;
            }
        }
    }

    private void Switch<T>(bool on) where T : Component
    {
        if (GetComponent<T>() is { } component)
        {
            component.Enabled = on;
        }
    }
}
