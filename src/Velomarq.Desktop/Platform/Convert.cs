/*
 * Extension methods that hand engine colours and rectangles to Raylib's draw calls; the aliases
 * keep apart the types both sides call Color and the two rectangle types.
 */
using EngineColor = Velomarq.Engine.Rendering.Color;
using EngineRect = Velomarq.Engine.Interface.Rect;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Velomarq.Desktop.Platform;

/// <summary>Engine values as Raylib's.</summary>
internal static class Convert
{
    public static RlColor ToRaylib(this EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static RlRectangle ToRaylib(this EngineRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
