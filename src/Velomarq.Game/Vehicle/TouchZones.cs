using System.Numerics;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// The race's touch zones as fractions of the screen, measured from the bottom-left corner: the brake strip
/// below <see cref="BrakeStripTop"/>, the steering halves split at <see cref="SteerSplit"/> up to
/// <see cref="SteerTop"/>, nothing above; every border is strict. Also where a key's finger is put in each
/// zone, well inside it, where a thumb would rest. The race, the key fingers and the demo all read these.
/// </summary>
public static class TouchZones
{
    public const float BrakeStripTop = 0.145f;

    public const float SteerTop = 0.85f;

    public const float SteerSplit = 0.5f;

    /// <summary>The left steering finger, as fractions of width and height from the bottom-left.</summary>
    public static readonly Vector2 LeftFinger = new(0.14f, 0.32f);

    public static readonly Vector2 RightFinger = new(0.86f, 0.32f);

    public static readonly Vector2 BrakeFinger = new(0.78f, 0.07f);

    /// <summary>The zone of a finger at <paramref name="position"/>, in pixels from the bottom-left corner.</summary>
    public static TouchZone Of(Vector2 position, float width, float height)
    {
        if (position.Y < BrakeStripTop * height)
        {
            return TouchZone.Brake;
        }

        if (position.Y < SteerTop * height)
        {
            return position.X < SteerSplit * width ? TouchZone.Left : TouchZone.Right;
        }

        return TouchZone.None;
    }

    /// <summary>A zone's finger in top-left pixels of a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Vector2 ToScreen(Vector2 fraction, int width, int height) =>
        new(fraction.X * width, height - fraction.Y * height);
}
