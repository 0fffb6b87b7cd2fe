/*
 * Gathers the graphics of the event system's canvases into one list and outlines them, then draws
 * the touches last so that their marks lie over the outlines.
 */
using Raylib_cs;
using Velomarq.Engine.Interface;

namespace Velomarq.Desktop.Platform;

/// <summary>The debug view's 2D part: outlines of the interface rectangles and a ring at every touch.</summary>
internal static class DebugOverlay
{
    public static void Draw(Engine.Engine engine)
    {
        var graphics = new List<Graphic>();
        foreach (var canvas in engine.EventSystem.Canvases())
        {
            canvas.CollectGraphics(graphics);
        }

        foreach (var graphic in graphics)
        {
            // Lime marks a raycast target; other graphics get a translucent yellow.
            var color = graphic.RaycastTarget ? Color.Lime : new Color(255, 255, 0, 140);
            Raylib.DrawRectangleLinesEx(graphic.ScreenRect.ToRaylib(), 1f, color);
        }

        foreach (var touch in engine.Input.Touches)
        {
            // A touch still listed but no longer down shows grey instead of orange.
            var color = touch.IsDown ? Color.Orange : Color.Gray;
            Raylib.DrawCircleLinesV(touch.ScreenPosition, 26f, color);
            Raylib.DrawCircleV(touch.ScreenPosition, 4f, color);
        }
    }
}
