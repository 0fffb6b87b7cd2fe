using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Desktop.Demo;

/// <summary>Drives its object round a circle on the ground, facing the way it goes.</summary>
internal sealed class CircleDriver : Component
{
    public float Radius { get; set; } = 35f;

    /// <summary>Speed along the circle in metres per second.</summary>
    public float Speed { get; set; } = 12f;

    /// <summary>Where on the circle the car starts, in radians.</summary>
    public float Angle { get; set; }

    public bool Paused { get; set; }

    protected override void OnStart() => Place();

    protected override void OnFrame()
    {
        if (!Paused)
        {
            Angle += Speed / Radius * Engine.Clock.FrameTime;
        }

        Place();
    }

    private void Place()
    {
        var position = new Vector3(MathF.Cos(Angle) * Radius, 0f, MathF.Sin(Angle) * Radius);
        var heading = new Vector3(-MathF.Sin(Angle), 0f, MathF.Cos(Angle));
        Transform.Position = position;
        Transform.LookAt(position + heading);
    }
}
