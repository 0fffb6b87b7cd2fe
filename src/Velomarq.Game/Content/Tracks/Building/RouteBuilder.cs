using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// The two route folders "Waypoints1" (left lane) and "Waypoints2" (right lane) at the scene root, numbered
/// alike; in bends both stand out of their lanes by the plan's shift, so that cars aiming ahead drive the lanes.
/// </summary>
public static class RouteBuilder
{
    /// <summary>Height of a waypoint above the road, metres.</summary>
    public const float Lift = 0.5f;

    public static void Build(Engine.Engine engine, CentreLine line, RoutePlan plan, Mesh marker)
    {
        for (var lane = 1; lane <= 2; lane++)
        {
            var folder = engine.CreateObject(lane == 1 ? RouteController.LaneOneFolder : RouteController.LaneTwoFolder);
            for (var k = 0; k < plan.Count; k++)
            {
                var p = line.At(plan.Distances[k]);
                var waypoint = engine.CreateObject("WP_" + (k + 1).ToString(CultureInfo.InvariantCulture), folder);
                waypoint.Transform.SetPositionAndRotation(
                    p.Across(StartGrid.LaneOffset(lane, p.Width) + plan.Shifts[k]) + new Vector3(0f, Lift, 0f),
                    Angles.Heading(p.Heading));
                waypoint.AddComponent<MeshRenderer>().Mesh = marker;
                waypoint.AddComponent<AIWaypoint>().speed = plan.Hints[k];
            }
        }
    }

    /// <summary>The point of lane 1 or 2 on the road at a centre-line point.</summary>
    public static Vector3 LanePoint(TrackPoint p, int lane) => p.Across(StartGrid.LaneOffset(lane, p.Width));
}
