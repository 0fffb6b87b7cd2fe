namespace Velomarq.RaceSweep;

/// <summary>One car of a race: its slot, tag and model, its lap times in seconds, its finish time (none if it did not finish) and respawns.</summary>
public sealed record CarRecord(int Slot, string Tag, string Model, IReadOnlyList<float> Laps, float? Finish, int Respawns);
