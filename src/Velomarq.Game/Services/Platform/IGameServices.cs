namespace Velomarq.Game.Services.Platform;

/// <summary>
/// The game-services platform: signs the local user in, keeps the leaderboard of total scores and shows it.
/// Calls return at once; their callbacks run on the main thread from <see cref="DeliverCallbacks"/>.
/// </summary>
public interface IGameServices
{
    /// <summary>Whether the platform writes what it does to the game's log.</summary>
    bool DiagnosticLog { get; set; }

    /// <summary>The signed-in (or signing-in) local user's name; empty when there is none.</summary>
    string LocalUserName { get; }

    /// <summary>Makes this the platform the game's social calls go to.</summary>
    void Activate();

    /// <summary>Signs the local user in; the callback gets whether it worked.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>Reports a total to the leaderboard <paramref name="leaderboardId"/>; the callback gets whether it was taken.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>Opens the leaderboard screen of <paramref name="leaderboardId"/> over the current scene.</summary>
    void ShowLeaderboardUI(string leaderboardId);

    /// <summary>Runs the callbacks of the calls that have finished; the controller calls it once a frame.</summary>
    void DeliverCallbacks();
}
