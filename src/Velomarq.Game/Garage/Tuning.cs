using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>
/// The tuning rules: the store keys of each attribute, the default level a car's factory setting gives, the
/// applied value the race reads, and the price of a step.
/// </summary>
public static class Tuning
{
    /// <summary>One step of a level.</summary>
    public const float Step = 0.01f;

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

    /// <summary>The value the race applies for <paramref name="level"/>: speed 40 to 80, force-curve shape 0.3 to 1.0.</summary>
    public static float Applied(TuningAttribute attribute, float level) => attribute switch
    {
        TuningAttribute.Speed => level * 40f + 40f,
        TuningAttribute.TractionControl => level,
        _ => level * 0.7f + 0.3f,
    };
}
