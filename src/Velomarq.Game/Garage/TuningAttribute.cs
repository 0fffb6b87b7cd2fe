namespace Velomarq.Game.Garage;

/// <summary>The three attributes the garage tunes; weight is only shown.</summary>
public enum TuningAttribute
{
    Speed,
    TractionControl,
    Acceleration,
}
