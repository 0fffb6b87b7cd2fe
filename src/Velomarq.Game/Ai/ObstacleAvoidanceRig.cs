using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// What a car template needs for obstacle avoidance and its debug aids, in one call for the template builders:
/// the view point with its marker, the front bar "ViewPointCollider", the controller's links to them and to the
/// front wheel meshes, and the probe-ray and route-line aids. Call it once the car's AI controller is added.
/// </summary>
public static class ObstacleAvoidanceRig
{
    /// <summary>Name of the view point object made under the car.</summary>
    public const string ViewPointName = "ViewPoint";

    /// <summary>
    /// Adds the rig to <paramref name="car"/>: the view point at <paramref name="viewPointLocal"/> (the car's
    /// front, on its centre line, forward being −z), linked with the front wheel meshes, whose local x positions
    /// set the spread of the front probes. The probes see <paramref name="visibleLayers"/>: by default every layer
    /// but the one of waypoint triggers and switch zones; leave the road's layer out too, or a climbing road ahead
    /// reads as an obstacle.
    /// </summary>
    public static AIDriverController Add(SceneObject car, Vector3 viewPointLocal, Transform flWheel, Transform frWheel,
        int visibleLayers = PhysicsLayers.DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(car);
        var driver = car.GetComponent<AIDriverController>()
            ?? throw new InvalidOperationException($"The car {car.Name} has no AI controller to rig for obstacle avoidance.");
        var engine = car.Engine;
        var viewPoint = car.FindChild(ViewPointName) ?? engine.CreateObject(ViewPointName, car);
        viewPoint.Transform.LocalPosition = viewPointLocal;
        if (viewPoint.GetComponent<ViewPointBehaviour>() is null)
        {
            viewPoint.AddComponent<ViewPointBehaviour>();
        }

        if (car.FindChild(AIDriverController.FrontColliderName) is null)
        {
            engine.CreateObject(AIDriverController.FrontColliderName, car);
        }

        driver.viewPoint = viewPoint.Transform;
        driver.flWheel = flWheel;
        driver.frWheel = frWheel;
        driver.visibleLayers = visibleLayers;
        if (car.GetComponent<ShowControllerRaycasts>() is null)
        {
            car.AddComponent<ShowControllerRaycasts>();
        }

        if (car.GetComponent<ShowWayLines>() is null)
        {
            car.AddComponent<ShowWayLines>();
        }

        return driver;
    }
}
