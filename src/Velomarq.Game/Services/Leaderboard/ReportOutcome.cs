namespace Velomarq.Game.Services.Leaderboard;

/// <summary>The service's answer to a report: taken, the token no longer known, or the total refused.</summary>
public enum ReportOutcome
{
    Taken,
    Unauthorised,
    Refused,
}
