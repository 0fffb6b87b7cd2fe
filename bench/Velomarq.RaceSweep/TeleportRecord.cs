namespace Velomarq.RaceSweep;

/// <summary>A jump of the player's car from one frame to the next (a respawn): when, where on the lap, whether it was on the road and how fast it went just before, and how far it was moved.</summary>
public sealed record TeleportRecord(float Time, float S, bool OnRoad, float SpeedBefore, float Distance);
