using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// Places a visible wheel model where its physics wheel touches the ground: resting on a solid surface, hanging
/// at full suspension travel over a gap, and left where it is when only a trigger volume lies below.
/// </summary>
public sealed class NewWheelPosition : Component
{
    /// <summary>The wheel collider whose contact is followed.</summary>
    public WheelCollider? WheelCol;

    /// <summary>The last computed world position of the visible wheel.</summary>
    public Vector3 newPos;

    protected override void OnFrame()
    {
        // The visible wheel only ever shows; a run that draws nothing is spared its ray.
        if (WheelCol is not { } wheel || !Engine.IsDrawing)
        {
            return;
        }

        var origin = wheel.Position;
        var up = wheel.Up;
        if (!Engine.Physics.Raycast(origin, -up, out var hit, wheel.SuspensionDistance + wheel.Radius, PhysicsLayers.All, hitTriggers: true))
        {
            newPos = origin - up * wheel.SuspensionDistance;
        }
        else if (hit.Collider.IsTrigger)
        {
            newPos = Transform.Position;
        }
        else
        {
            newPos = hit.Point + up * wheel.Radius;
        }

        Transform.Position = newPos;
    }
}
