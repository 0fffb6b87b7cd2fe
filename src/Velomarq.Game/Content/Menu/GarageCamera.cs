using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// Keeps the garage camera's horizontal view angle whatever the window's shape, so the car fits between the
/// side panels on a square window as on a wide one.
/// </summary>
public sealed class GarageCamera : Component
{
    /// <summary>Horizontal field of view in degrees.</summary>
    public float HorizontalFieldOfView { get; set; } = 60f;

    /// <summary>The vertical field of view never opens beyond this, for very tall windows.</summary>
    public float MaxVerticalFieldOfView { get; set; } = 60f;

    protected override void OnFrame()
    {
        if (GetComponent<Camera>() is not { } camera || Engine.Screen.Width <= 0 || Engine.Screen.Height <= 0)
        {
            return;
        }

        var aspect = Engine.Screen.Width / (float)Engine.Screen.Height;
        var halfHorizontal = HorizontalFieldOfView * 0.5f * Angles.DegToRad;
        var vertical = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * Angles.RadToDeg;
        camera.FieldOfView = MathF.Min(vertical, MaxVerticalFieldOfView);
    }
}
