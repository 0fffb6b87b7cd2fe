using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>
/// The tuning rules: the store keys of each attribute, the default level a car's factory setting gives, the
/// applied value the race reads, and the price of a step.
/// </summary>
public static class Tuning
{
    /// <summary>Steps in the whole range of a level: a level moves in hundredths.</summary>
    public const int StepsPerLevel = 100;

    /// <summary>
    /// How far from a hundredth, in steps, a stored level may lie and still count as that hundredth: levels
    /// written by builds that stepped by adding 0.01 drifted by a few millionths.
    /// </summary>
    private const float SnapSteps = 1e-3f;

    /// <summary>Credits for each step above the paid maximum.</summary>
    public const int StepCost = 10;

    /// <summary>The weight bar is the mass over this.</summary>
    public const float WeightScale = 3200f;

    public static string CurrentSuffix(TuningAttribute attribute) => attribute switch
    {
        TuningAttribute.Speed => SettingsKeys.CurrentSpeed,
        TuningAttribute.TractionControl => SettingsKeys.CurrentAbs,
        _ => SettingsKeys.CurrentAccel,
    };

    public static string PaidSuffix(TuningAttribute attribute) => attribute switch
    {
        TuningAttribute.Speed => SettingsKeys.PaidSpeed,
        TuningAttribute.TractionControl => SettingsKeys.PaidAbs,
        _ => SettingsKeys.PaidAccel,
    };

    /// <summary>The suffix of the applied value; none for traction control, which the race reads as its level.</summary>
    public static string? AppliedSuffix(TuningAttribute attribute) => attribute switch
    {
        TuningAttribute.Speed => SettingsKeys.AppliedSpeed,
        TuningAttribute.TractionControl => null,
        _ => SettingsKeys.AppliedAccel,
    };

    /// <summary>The level of a car's factory setting; it may lie outside 0 to 1 and is then kept as it is.</summary>
    public static float DefaultLevel(TuningAttribute attribute, CarFigures car) => attribute switch
    {
        TuningAttribute.Speed => (car.MaxForwardSpeed - 50f) / 50f,
        TuningAttribute.TractionControl => car.TractionControl,
        _ => (car.ForceCurveShape - 0.4f) / 0.6f,
    };

    /// <summary>
    /// <paramref name="level"/> on its hundredth when it lies within a rounding error of one (the float nearest
    /// k / 100), unchanged otherwise: a factory level such as 0.0833 stays as it is.
    /// </summary>
    public static float Snapped(float level)
    {
        var steps = MathF.Round(level * StepsPerLevel);
        return MathF.Abs(level * StepsPerLevel - steps) <= SnapSteps ? steps / StepsPerLevel : level;
    }

    /// <summary>The first hundredth above <paramref name="level"/>: one step up, exactly on a hundredth.</summary>
    public static float StepUp(float level) => (MathF.Floor(level * StepsPerLevel + SnapSteps) + 1f) / StepsPerLevel;

    /// <summary>The last hundredth below <paramref name="level"/>: one step down, exactly on a hundredth.</summary>
    public static float StepDown(float level) => (MathF.Ceiling(level * StepsPerLevel - SnapSteps) - 1f) / StepsPerLevel;

    /// <summary>The value the race applies for <paramref name="level"/>: speed 40 to 80, force-curve shape 0.3 to 1.0.</summary>
    public static float Applied(TuningAttribute attribute, float level) => attribute switch
    {
        TuningAttribute.Speed => level * 40f + 40f,
        TuningAttribute.TractionControl => level,
        _ => level * 0.7f + 0.3f,
    };
}
