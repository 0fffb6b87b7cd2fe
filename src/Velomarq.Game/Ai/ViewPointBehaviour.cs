using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>A marker on an AI car's view point: in the debug view, a small cyan sphere where the probes start.</summary>
public sealed class ViewPointBehaviour : Component
{
    private DebugLines? _debug;

    /// <summary>Marks the view point when the parent car's AI controller has obstacle avoidance on.</summary>
    public void Draw(DebugLines lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        if (SceneObject.Parent?.GetComponent<AIDriverController>() is { useObstacleAvoidance: true })
        {
            lines.WireSphere(Transform.Position, 0.1f, Color.Cyan);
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
