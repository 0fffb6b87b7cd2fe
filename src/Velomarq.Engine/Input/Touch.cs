using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>
/// One finger on the screen this frame. <see cref="Position"/> is in pixels with the origin at the
/// <b>bottom-left</b> corner and y growing upwards (the touch zones of the race read it so);
/// <see cref="ScreenPosition"/> is the same point from the top-left corner, y downwards, as the interface
/// draws. A finger keeps its <see cref="FingerId"/> from <see cref="TouchPhase.Began"/> to
/// <see cref="TouchPhase.Ended"/>; the Ended frame still lists it, at the place it was lifted.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 ScreenPosition, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Still on the screen: neither ended nor canceled.</summary>
    public bool IsDown => Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
}
