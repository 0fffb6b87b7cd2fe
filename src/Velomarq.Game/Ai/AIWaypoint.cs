using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// One waypoint of a route folder: its braking hint for cars heading for it and, as a trigger waypoint, the
/// advance of AI cars of its folder that drive through it. Waypoints are invisible in the race.
/// </summary>
public sealed class AIWaypoint : Component
{
    /// <summary>Braking hint: a negative value asks for help braking while a car heads for this waypoint.</summary>
    public int speed = 100;

    /// <summary>The waypoint also advances AI cars that drive through its trigger volume.</summary>
    public bool useTrigger;

    /// <summary>Makes the waypoint a trigger that ray queries skip.</summary>
    public void SetUseTriggerProperties()
    {
        var box = GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
    }

    protected override void OnCreated()
    {
        if (Transform.LocalScale.X == 1f)
        {
            Transform.LocalScale = new Vector3(5f);
        }

        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }

        if (useTrigger)
        {
            SetUseTriggerProperties();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!useTrigger)
        {
            return;
        }

        var car = Root(other.SceneObject);
        var routeTag = car.GetComponentInChildren<AIWaypointEditor>();
        if (routeTag is null || routeTag.folderName != SceneObject.Parent?.Name)
        {
            return;
        }

        var driver = car.GetComponentInChildren<AIDriverController>();
        if (driver is null)
        {
            return;
        }

        var current = driver.currentWaypoint;
        if (current < driver.waypoints.Count && driver.waypoints[current].SceneObject.Name == SceneObject.Name)
        {
            driver.NextWaypoint();
        }
    }

    private static SceneObject Root(SceneObject target)
    {
        var root = target;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        return root;
    }
}
