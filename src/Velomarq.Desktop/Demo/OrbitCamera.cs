using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Desktop.Demo;

/// <summary>Circles the scene's centre slowly at a height, looking at it; still when <see cref="DegreesPerSecond"/> is 0.</summary>
internal sealed class OrbitCamera : Component
{
    public float Distance { get; set; } = 62f;

    public float Height { get; set; } = 26f;

    public float DegreesPerSecond { get; set; } = 4f;

    public float Angle { get; set; } = 20f;

    protected override void OnStart() => Place();

    protected override void OnFrame()
    {
        Angle += DegreesPerSecond * Engine.Clock.FrameTime;
        Place();
    }

    private void Place()
    {
        var radians = Angle * MathF.PI / 180f;
        Transform.Position = new Vector3(MathF.Sin(radians) * Distance, Height, MathF.Cos(radians) * Distance);
        Transform.LookAt(new Vector3(0f, 0f, 0f));
    }
}
