namespace Velomarq.RaceSweep;

/// <summary>The three keys a player drives with.</summary>
public readonly record struct DrivingKeys(bool Left, bool Right, bool Brake);
