namespace Velomarq.Game.Services.Leaderboard;

/// <summary>The leaderboard service could not be reached, or answered with something other than its API.</summary>
public sealed class LeaderboardUnavailableException : Exception
{
    public LeaderboardUnavailableException()
    {
    }

    public LeaderboardUnavailableException(string message)
        : base(message)
    {
    }

    public LeaderboardUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
