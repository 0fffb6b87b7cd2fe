namespace Velomarq.RaceSweep;

/// <summary>
/// What one race showed: its cars, the player's share of racing time on the brake key and under help braking
/// (and under help braking with no key held), where the first bend ends, the contacts between cars and any jump
/// of the player's car, and where each car was when it was respawned.
/// </summary>
public sealed record RaceRecord(
    int Track,
    int Seed,
    float LapLength,
    IReadOnlyList<CarRecord> Cars,
    float BrakeShare,
    float HelpBrakeShare,
    float HelpBrakeWithoutKeyShare,
    float FirstBendEnd,
    IReadOnlyList<IncidentRecord> Incidents,
    IReadOnlyList<TeleportRecord> Teleports,
    IReadOnlyList<RespawnRecord> Respawns);
