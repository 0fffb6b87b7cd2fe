using System.Numerics;
using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>
/// A component on an interface object (or one of its parents) that vetoes pointer hits: for every hit on the
/// object's graphic, the pointer dispatch asks whether it counts. A refused hit passes through to whatever
/// lies below.
/// </summary>
public interface IHitFilter
{
    /// <summary>
    /// Whether a hit at <paramref name="screenPoint"/> (pixels, origin bottom-left, as touches report it) counts.
    /// <paramref name="eventCamera"/> is the camera of the event; none for screen-space canvases.
    /// </summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
