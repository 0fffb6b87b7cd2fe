using System.Globalization;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// Replaces a route folder's designer waypoints, once per process, by waypoints along a Catmull-Rom spline
/// through them, so that AI cars follow a smooth line. The first car that starts naming a folder converts it;
/// at most two folders (<see cref="folder1"/>, <see cref="folder2"/>) are converted in a process.
/// </summary>
public sealed class SplinePathWaypoints : SplinePath
{
    /// <summary>The first route folder converted in this process; empty until then, never cleared.</summary>
    public static string folder1 = "";

    /// <summary>The second route folder converted in this process; empty until then, never cleared.</summary>
    public static string folder2 = "";

    /// <summary>The set-up runs when the component starts.</summary>
    public bool active = true;

    /// <summary>The generated waypoints are made visible.</summary>
    public bool show;

    public string m_waypointPreName = "WP";
    public string m_waypointFolder = RouteController.LaneOneFolder;

    /// <summary>The route folder object the generated waypoints are put under.</summary>
    public Transform? parent;

    private bool _setUpDone;

    public static void ResetSharedState()
    {
        folder1 = "";
        folder2 = "";
    }

    /// <summary>
    /// Runs the set-up of every enabled spline route component of the scene that has not run it yet. Route
    /// controllers call this before they fill their routes, so that every route is filled from the converted
    /// folders whatever order the cars start in.
    /// </summary>
    public static void RunPendingSetUps(Engine.Engine engine)
    {
        foreach (var spline in engine.FindComponents<SplinePathWaypoints>())
        {
            if (spline.IsActiveAndEnabled)
            {
                spline.SetUpOnce();
            }
        }
    }

    protected override void OnStart() => SetUpOnce();

    private void SetUpOnce()
    {
        if (_setUpDone)
        {
            return;
        }

        _setUpDone = true;
        TakeNamesFromRouteTag();
        if (!active)
        {
            return;
        }

        var log = Engine.Log;
        log.Info("m_waypointFolder:" + m_waypointFolder);
        if (folder1.Length == 0 && (folder2.Length == 0 || folder2 != m_waypointFolder))
        {
            log.Info("folder1:" + folder1);
            folder1 = m_waypointFolder;
        }
        else if (folder2.Length == 0 && m_waypointFolder != folder1)
        {
            log.Info("folder2:" + folder2);
            folder2 = m_waypointFolder;
        }
        else
        {
            log.Info("spline not done");
            return;
        }

        Convert();
        if (show)
        {
            ShowGeneratedWaypoints();
        }
    }

    private void TakeNamesFromRouteTag()
    {
        if (GetComponent<AIWaypointEditor>() is not { } routeTag)
        {
            return;
        }

        m_waypointPreName = routeTag.preName + "_";
        m_waypointFolder = routeTag.folderName;
        Engine.Log.Info("Spline " + m_waypointPreName + "  " + m_waypointFolder);
    }

    private void Convert()
    {
        path = FindDesignerWaypoints();
        FillSequence();
        parent = Engine.Find("/" + m_waypointFolder)?.Transform;
        var first = FindWaypoint(1);
        if (first is null || sequence.Count == 0)
        {
            // Fewer than two designer waypoints give no curve; renaming them would leave the folder without a route.
            return;
        }

        var copier = new WaypointCopier(first);
        var generated = loop ? sequence.Count - 1 : sequence.Count;
        for (var j = 1; j <= generated; j++)
        {
            var copy = copier.Copy(sequence[j - 1]);
            copy.Name = m_waypointPreName + j.ToString(CultureInfo.InvariantCulture);
            copy.SetParent(parent?.SceneObject);
            TakeParameters(copy, path[DesignerIndexOf(j)].SceneObject);
        }

        foreach (var designer in path)
        {
            designer.SceneObject.Name += "_original";
        }
    }

    /// <summary>The 0-based designer waypoint at or before generated waypoint <paramref name="generated"/> (1-based).</summary>
    private int DesignerIndexOf(int generated) => (generated + steps) / (steps + 1) - 1;

    private static void TakeParameters(SceneObject copy, SceneObject designer)
    {
        var target = copy.GetComponent<AIWaypoint>();
        var source = designer.GetComponent<AIWaypoint>();
        if (target is not null && source is not null)
        {
            target.speed = source.speed;
            target.useTrigger = source.useTrigger;
        }

        copy.Transform.LocalScale = designer.Transform.LocalScale;
        copy.Tag = designer.Tag;
        if (target is not null && target.useTrigger)
        {
            target.SetUseTriggerProperties();
        }
    }

    private void ShowGeneratedWaypoints()
    {
        path.Clear();
        for (var i = 1; FindWaypoint(i) is { } waypoint; i++)
        {
            if (waypoint.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = true;
            }
        }
    }

    private List<Transform> FindDesignerWaypoints()
    {
        var found = new List<Transform>();
        for (var i = 1; FindWaypoint(i) is { } waypoint; i++)
        {
            found.Add(waypoint.Transform);
        }

        return found;
    }

    private SceneObject? FindWaypoint(int number) =>
        Engine.Find("/" + m_waypointFolder + "/" + m_waypointPreName + number.ToString(CultureInfo.InvariantCulture));
}
