using Velomarq.Engine.Storage;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>
/// What a difficulty changes on a computer-driven car, on top of the race's own tuning: the speed its speed
/// control holds (the template's top-speed figure times <see cref="SpeedLimitShare"/>, in the speed figure's
/// units, so 1 is half the figure in m/s), its real top speed, and the sideways acceleration its steering allows
/// at speed. The braking hints of the track and the 1/15 steering rule are the same at every level.
/// <para>
/// The top speed is capped at <see cref="TopSpeedCap"/>: help braking works only above 40 % of a car's top
/// speed, so a computer car much faster than that could not be slowed enough for a hairpin and would run wide
/// of every one.
/// </para>
/// </summary>
public sealed record OpponentPace(float SpeedLimitShare, float TopSpeedShare, float TopSpeedCap, float SteerLateralAcceleration)
{
    /// <summary>A new player's field: held well below top speed on the straights and a little careful in bends.</summary>
    public static readonly OpponentPace Easy = new(1.2f, 1f, 52f, 12.5f);

    /// <summary>Flat out on the straights of most tracks, bends a little past the player car's steering limit.</summary>
    public static readonly OpponentPace Normal = new(1.85f, 1.1f, 62f, 15.5f);

    /// <summary>As normal with a few per cent more top speed and tighter bends.</summary>
    public static readonly OpponentPace Hard = new(1.95f, 1.14f, 64f, 16f);

    public static OpponentPace For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Hard => Hard,
        _ => Normal,
    };

    /// <summary>The stored difficulty; a missing or unknown value is normal.</summary>
    public static Difficulty Stored(SettingsStore settings)
    {
        var value = settings.GetInt(SettingsKeys.Difficulty, (int)Difficulty.Normal);
        return Enum.IsDefined((Difficulty)value) ? (Difficulty)value : Difficulty.Normal;
    }

    /// <summary>
    /// Sets the speed limit of a car's AI controller before it starts (its start takes the limit from
    /// <see cref="AIDriverController.m_calcMaxSpeed"/>), from the top-speed figure of the car's template.
    /// </summary>
    public void SetSpeedLimit(AIDriverController driver, float templateTopSpeedFigure) =>
        driver.m_calcMaxSpeed = templateTopSpeedFigure * SpeedLimitShare;

    /// <summary>Tunes a computer car's vehicle after the race's own tuning.</summary>
    public void Tune(VehiclePhysics vehicle)
    {
        vehicle.MaxForwardSpeed = MathF.Min(vehicle.MaxForwardSpeed * TopSpeedShare, TopSpeedCap);
        vehicle.SteerLateralAcceleration = SteerLateralAcceleration;
    }
}
