namespace Velomarq.Engine.Physics;

/// <summary>
/// How a tyre's grip depends on its slip speed (metres per second of the tyre sliding over the ground along
/// the curve's direction). Up to <see cref="ExtremumSlip"/> the tyre sticks with grip
/// <see cref="ExtremumValue"/>; beyond it the grip eases to <see cref="AsymptoteValue"/>, reached at
/// <see cref="AsymptoteSlip"/> and kept for faster sliding. Everything is multiplied by <see cref="Stiffness"/>,
/// which the game sets from the surface's static friction. Copy it, change it and write it back.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Along the wheel: sticks up to 1 m/s of slip, keeps 70 % of its grip spinning or locked.</summary>
    public static WheelFrictionCurve DefaultForward => new(1f, 1f, 5f, 0.7f, 1f);

    /// <summary>Across the wheel: sticks up to 1.5 m/s of sideways slip, keeps 80 % of its grip in a slide.</summary>
    public static WheelFrictionCurve DefaultSideways => new(1.5f, 1f, 6f, 0.8f, 1f);

    public float ExtremumSlip { get; set; }

    public float ExtremumValue { get; set; }

    public float AsymptoteSlip { get; set; }

    public float AsymptoteValue { get; set; }

    /// <summary>Multiplier of the whole curve; 1 by default, the surface's static friction once the game sets it.</summary>
    public float Stiffness { get; set; }

    /// <summary>The curve's grip at a slip speed, <see cref="Stiffness"/> included.</summary>
    public readonly float Evaluate(float slip)
    {
        var s = Math.Abs(slip);
        float value;
        if (s <= ExtremumSlip || AsymptoteSlip <= ExtremumSlip)
        {
            value = s <= ExtremumSlip ? ExtremumValue : AsymptoteValue;
        }
        else if (s >= AsymptoteSlip)
        {
            value = AsymptoteValue;
        }
        else
        {
            var t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }

        return Math.Max(0f, value * Stiffness);
    }
}
