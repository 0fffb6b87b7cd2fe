using System.Numerics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// A scene-building tool on an AI car: when the scene starts (at once or after <see cref="delay"/> seconds) it
/// puts the car on a chosen waypoint of its route and has the AI controller head for the waypoint after it.
/// </summary>
public sealed class SetStartPosition : Component
{
    /// <summary>Route waypoint to start on; 0 or less leaves the car where it is.</summary>
    public int startWaypoint;

    /// <summary>Height added above the waypoint, in world units.</summary>
    public int heightOffset = 2;

    /// <summary>The route is a spline route: <see cref="startWaypoint"/> counts designer waypoints.</summary>
    public bool usingSplinePathWaypoints = true;

    /// <summary>Seconds to wait before placing the car; 0 places it at once.</summary>
    public float delay;

    /// <summary>
    /// Places the car on waypoint <see cref="startWaypoint"/> of its AI route (converted to generated points on a
    /// spline route, overwriting the field) and sets the AI to continue with the next one. The AI controller must
    /// have filled its route first; a start beyond the route is logged and changes nothing.
    /// </summary>
    public void SetNewPosition()
    {
        if (startWaypoint <= 0)
        {
            return;
        }

        var driver = GetComponent<AIDriverController>();
        var spline = GetComponent<SplinePathWaypoints>();
        if (driver is null)
        {
            return;
        }

        if (spline is not null && usingSplinePathWaypoints)
        {
            startWaypoint *= spline.steps + 1;
        }

        var count = driver.waypoints.Count;
        if (startWaypoint >= count)
        {
            Engine.Log.Error("StartWaypoint number is to high. Maximum is" + (count - 1) + "). Please check the start order of the components.");
            return;
        }

        var waypoint = driver.waypoints[startWaypoint];
        Transform.SetPositionAndRotation(waypoint.Position + new Vector3(0f, heightOffset, 0f), waypoint.Rotation);
        driver.currentWaypoint = startWaypoint == count - 1 ? 0 : startWaypoint + 1;
    }

    protected override void OnStart()
    {
        if (delay > 0f || GetComponent<AIDriverController>() is { IsStarted: false })
        {
            // The AI controller's own start fills the route and resets its waypoint, so it has to come first.
            StartRoutine(PlaceLater());
        }
        else
        {
            SetNewPosition();
        }
    }

    private IEnumerator<Wait> PlaceLater()
    {
        yield return delay > 0f ? Wait.ForSeconds(delay) : Wait.NextFrame;
        SetNewPosition();
    }
}
