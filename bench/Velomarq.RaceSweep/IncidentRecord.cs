namespace Velomarq.RaceSweep;

/// <summary>A contact between two cars: when (seconds into the race), which slots, on which lap and where on it (metres), whether in the first bend of lap 1 and whether the player was one of them.</summary>
public sealed record IncidentRecord(float Time, int SlotA, int SlotB, int Lap, float S, bool FirstBend, bool Player);
