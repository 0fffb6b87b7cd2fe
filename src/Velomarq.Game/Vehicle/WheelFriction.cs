using System.Globalization;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// Makes a wheel's grip follow the surface it stands on: every physics step with ground contact, both friction
/// curves of the wheel collider take the static friction of the surface's material as their stiffness. In the
/// air the wheel keeps the grip of the last surface it touched.
/// </summary>
public sealed class WheelFriction : Component
{
    /// <summary>The wheel collider on the same object, looked up when the component starts.</summary>
    public WheelCollider? wheel;

    private float _loggedFriction = float.NaN;
    private string _logLine = "";

    protected override void OnStart() => wheel = GetComponent<WheelCollider>();

    protected override void OnPhysicsStep()
    {
        if (wheel is null || !wheel.GetGroundHit(out var hit))
        {
            return;
        }

        var friction = hit.Collider.Material.StaticFriction;
        var forward = wheel.ForwardFriction;
        forward.Stiffness = friction;
        wheel.ForwardFriction = forward;
        // A diagnostic line every step for every wheel: at debug level, so that sinks can leave it out.
        if (Engine.Log.IsEnabled(LogLevel.Debug))
        {
            Engine.Log.Debug(LogLine(friction));
        }
        var sideways = wheel.SidewaysFriction;
        sideways.Stiffness = friction;
        wheel.SidewaysFriction = sideways;
    }

    /// <summary>The log line for a friction value; a wheel mostly stays on one surface, so the text is kept.</summary>
    private string LogLine(float friction)
    {
        if (!friction.Equals(_loggedFriction))
        {
            _loggedFriction = friction;
            _logLine = "hit friction:" + friction.ToString(CultureInfo.InvariantCulture);
        }

        return _logLine;
    }
}
