using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>A designer aid on an AI car: in the debug view it draws the car's route as lines from waypoint to waypoint.</summary>
public sealed class ShowWayLines : Component
{
    /// <summary>Also draw while the game is running; the debug view stands for the editor view, where it always draws.</summary>
    public bool show;

    public Color color = Color.Magenta;

    public AIDriverController? aiDriverController;

    private DebugLines? _debug;

    /// <summary>
    /// One line from each waypoint to the next in route order, with no closing line back to the first; a
    /// waypoint at exactly the origin starts no line. The route exists once the AI controller has started.
    /// </summary>
    public void Draw(DebugLines lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        aiDriverController = GetComponent<AIDriverController>();
        if (aiDriverController is null)
        {
            return;
        }

        var previous = Vector3.Zero;
        var waypoints = aiDriverController.waypoints;
        for (var i = 0; i < waypoints.Count; i++)
        {
            var position = waypoints[i].Position;
            if (i > 0 && previous != Vector3.Zero)
            {
                lines.Line(previous, position, color);
            }

            previous = position;
        }
    }

    protected override void OnCreated() => _debug = DebugLines.Of(Engine);

    protected override void OnFrame()
    {
        if (_debug is { Enabled: true } lines)
        {
            Draw(lines);
        }
    }
}
