using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// Shows an interface bar as long as its object's x scale says (0 to 1 of its track): the garage sets the
/// scale of its bars, and the interface lays out rectangles, so this turns the one into the other each frame.
/// </summary>
public sealed class BarFill : Component
{
    protected override void OnFrame()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            var fill = Math.Clamp(Transform.LocalScale.X, 0f, 1f);
            rect.AnchorMin = new System.Numerics.Vector2(0f, rect.AnchorMin.Y);
            rect.AnchorMax = new System.Numerics.Vector2(fill, rect.AnchorMax.Y);
        }
    }
}
