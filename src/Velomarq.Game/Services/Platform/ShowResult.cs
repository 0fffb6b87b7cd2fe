namespace Velomarq.Game.Services.Platform;

/// <summary>How a placement video ended: watched to the end, skipped by the player, or not shown at all.</summary>
public enum ShowResult
{
    Finished,
    Skipped,
    Failed,
}
