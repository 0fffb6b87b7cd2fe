namespace Velomarq.RaceSweep;

/// <summary>A respawn: when (seconds into the race), which slot, whether the player's car, and where on the lap the car was just before (metres; −1 off the map).</summary>
public sealed record RespawnRecord(float Time, int Slot, bool Player, float S);
