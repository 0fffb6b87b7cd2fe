using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>
/// The race's touch zones as fractions of the screen, measured from the bottom-left corner: the brake strip
/// below <see cref="BrakeStripTop"/>, the steering halves split at <see cref="SteerSplit"/> up to
/// <see cref="SteerTop"/>, nothing above. Also where a synthetic finger is put in each zone, well inside it,
/// where a thumb would rest.
/// </summary>
public sealed record TouchZones
{
    public float BrakeStripTop { get; init; } = 0.145f;

    public float SteerTop { get; init; } = 0.85f;

    public float SteerSplit { get; init; } = 0.5f;

    /// <summary>The left steering finger, as fractions of width and height from the bottom-left.</summary>
    public Vector2 LeftFinger { get; init; } = new(0.14f, 0.32f);

    public Vector2 RightFinger { get; init; } = new(0.86f, 0.32f);

    public Vector2 BrakeFinger { get; init; } = new(0.78f, 0.07f);

    /// <summary>A zone's finger in top-left pixels of a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Vector2 ToScreen(Vector2 fraction, int width, int height) =>
        new(fraction.X * width, height - fraction.Y * height);
}
