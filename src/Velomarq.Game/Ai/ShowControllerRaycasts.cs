using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// A designer aid on an AI car: in the debug view it draws the car's obstacle probes as rays, and when a scene
/// is built with the debug view on it fits the side offset and the view point to the car's bottom collider, so
/// that the probes clear the body. It never changes a race that runs without the debug view.
/// </summary>
public sealed class ShowControllerRaycasts : Component
{
    /// <summary>Path of the car's bottom collider object below the car.</summary>
    public const string BottomColliderPath = "Colliders/ColliderBottom";

    /// <summary>Also draw while the game is running; the debug view stands for the editor view, where it always draws.</summary>
    public bool show;

    public AIDriverController? aiDriverController;

    public AIMotorMapping? aIMotorMapping;

    private DebugLines? _debug;

    /// <summary>
    /// Puts the side probes 0.1 m outside the bottom collider and the view point on the car's centre line, 0.1 m
    /// in front of it (forward is −z). A car without a bottom collider keeps both.
    /// </summary>
    public void FitToBottomCollider()
    {
        aiDriverController = GetComponent<AIDriverController>();
        var bottom = SceneObject.FindChild(BottomColliderPath);
        if (aiDriverController is null || bottom is null)
        {
            return;
        }

        // The box's extent in its parent's frame: its object's scale times the collider's own size (1 when the
        // object carries no box collider and its scale alone gives the size).
        var transform = bottom.Transform;
        var box = bottom.GetComponent<BoxCollider>();
        var size = transform.LocalScale * (box?.Size ?? Vector3.One);
        var centre = transform.LocalPosition + transform.LocalScale * (box?.Center ?? Vector3.Zero);
        aiDriverController.oASideOffset = MathF.Abs(centre.X) + size.X * 0.5f + 0.1f;
        if (aiDriverController.viewPoint is { } viewPoint)
        {
            viewPoint.LocalPosition = new Vector3(0f, viewPoint.LocalPosition.Y, centre.Z - size.Z * 0.5f - 0.1f);
        }
    }

    /// <summary>Adds the probe rays of the car to the debug view: cyan diagonals, the green centre line and the magenta sides.</summary>
    public void Draw(DebugLines lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        aiDriverController = GetComponent<AIDriverController>();
        aIMotorMapping = GetComponent<AIMotorMapping>();
        if (aiDriverController is not { useObstacleAvoidance: true, viewPoint: { } v } driver)
        {
            return;
        }

        var forward = v.Forward * driver.oADistance;
        var right = v.Right;
        lines.Ray(v.Position, -right * driver.oAWidth + forward, Color.Cyan);
        lines.Ray(v.Position, right * driver.oAWidth + forward, Color.Cyan);
        lines.Ray(v.Position, forward, Color.Green);

        var car = Transform;
        var height = v.Position.Y;
        var along = car.Forward * driver.oASideFromMid;
        var leftSide = (car.Position - car.Right * driver.oASideOffset) with { Y = height };
        var rightSide = (car.Position + car.Right * driver.oASideOffset) with { Y = height };
        var toLeft = -right * driver.oASideDistance;
        var toRight = right * driver.oASideDistance;
        lines.Ray(leftSide + along, toLeft, Color.Magenta);
        lines.Ray(leftSide - along, toLeft, Color.Magenta);
        lines.Ray(rightSide + along, toRight, Color.Magenta);
        lines.Ray(rightSide - along, toRight, Color.Magenta);
    }

    protected override void OnCreated()
    {
        _debug = DebugLines.Of(Engine);
        if (_debug.Enabled)
        {
            FitToBottomCollider();
        }
    }

    protected override void OnFrame()
    {
        if (_debug is { Enabled: true } lines)
        {
            Draw(lines);
        }
    }
}
