namespace Velomarq.Game.Vehicle;

/// <summary>
/// The screen-size class that scales the race's control images: 1, then 2 from a screen width of 600 pixels,
/// 3 from 900, 4 from 1400, 5 from 1800 and 6 from 2600. The control overlay stops at 5.
/// </summary>
public static class SizeClass
{
    /// <summary>The largest class of the control overlay's arrows and pedals.</summary>
    public const float OverlayMax = 5;

    /// <summary>The class of a screen <paramref name="width"/> pixels wide, as the race's pressed images use it.</summary>
    public static float Of(float width) => width switch
    {
        >= 2600 => 6,
        >= 1800 => 5,
        >= 1400 => 4,
        >= 900 => 3,
        >= 600 => 2,
        _ => 1,
    };

    /// <summary>The class of the control overlay: the same steps, without the sixth.</summary>
    public static float OfOverlay(float width) => MathF.Min(Of(width), OverlayMax);
}
