using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// The route tag of a car: names the route folder whose trigger waypoints may advance the car and which the
/// spline route set-up works on. Only <see cref="folderName"/> and <see cref="preName"/> are read.
/// </summary>
public sealed class AIWaypointEditor : Component
{
    public string folderName = RouteController.LaneOneFolder;

    /// <summary>The waypoint name prefix without its trailing underscore.</summary>
    public string preName = "WP";

    public int speed = 100;
    public Material? waypointMaterial;
    public bool batchCreating;
}
