using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Race;

namespace Velomarq.Game.Tests.Ai;

/// <summary>Small track scenes for the AI tests: route folders of waypoint objects at the scene root, and cars.</summary>
internal static class AiScene
{
    /// <summary>Puts every class-wide field the AI and the race share back to its process-start value.</summary>
    public static void ResetSharedState()
    {
        AIDriverController.ResetSharedState();
        DriverController.ResetSharedState();
        AIRespawnController.ResetSharedState();
        SplinePathWaypoints.ResetSharedState();
        CarDriver.ResetSharedState();
        LapCounter.ResetSharedState();
    }

    /// <summary>A route folder at the scene root holding "WP_1".. at <paramref name="positions"/>.</summary>
    public static SceneObject Folder(Engine.Engine engine, string name, IReadOnlyList<Vector3> positions, string prefix = "WP_")
    {
        var folder = engine.CreateObject(name);
        for (var i = 0; i < positions.Count; i++)
        {
            var waypoint = engine.CreateObject(prefix + (i + 1).ToString(CultureInfo.InvariantCulture), folder);
            waypoint.Transform.Position = positions[i];
            waypoint.AddComponent<AIWaypoint>();
        }

        return folder;
    }

    /// <summary>
    /// Both lane folders of a closed course of <paramref name="count"/> waypoints on a circle of
    /// <paramref name="radius"/> metres about the origin, lane 1 two metres inside the midpoint, lane 2 two outside.
    /// </summary>
    public static void Lanes(Engine.Engine engine, int count, float radius = 100f)
    {
        Folder(engine, RouteController.LaneOneFolder, Circle(count, radius - 2f));
        Folder(engine, RouteController.LaneTwoFolder, Circle(count, radius + 2f));
    }

    /// <summary>The lane midpoint of waypoint index <paramref name="index"/> of <see cref="Lanes"/>.</summary>
    public static Vector3 Midpoint(int index, int count, float radius = 100f) => Circle(count, radius)[index];

    public static Vector3[] Circle(int count, float radius)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2 * MathF.PI * i / count;
            points[i] = new Vector3(radius * MathF.Cos(angle), 0, radius * MathF.Sin(angle));
        }

        return points;
    }

    /// <summary>A car built in one piece, so that its components are all there before any of them is created.</summary>
    public static SceneObject Car(Engine.Engine engine, Vector3 position, Action<SceneObject> build, string name = "Car")
    {
        var car = engine.Instantiate(new Template(name, build), position, Quaternion.Identity);
        car.Name = name;
        return car;
    }

    /// <summary>The waypoint object "/" + folder + "/WP_" + number.</summary>
    public static SceneObject Waypoint(Engine.Engine engine, string folder, int number) =>
        engine.Find("/" + folder + "/WP_" + number.ToString(CultureInfo.InvariantCulture))
        ?? throw new InvalidOperationException($"No waypoint {number} in {folder}.");
}
