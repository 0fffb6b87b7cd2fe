namespace Velomarq.Leaderboard.Api;

/// <summary>Sign-in: the name to show on the boards.</summary>
public sealed record SignInRequest(string? Name);

/// <summary>The answer to a sign-in: the player's id, their token (only ever sent here) and the name kept.</summary>
public sealed record SignInResponse(long PlayerId, string Token, string Name);

/// <summary>A score report: the player's new total, and optionally the name to show from now on.</summary>
public sealed record ScoreReport(long Score, string? Name);

/// <summary>One line of a board as the API gives it.</summary>
public sealed record BoardLine(long Rank, long PlayerId, string Name, long Score);

/// <summary>A top query's answer, best first.</summary>
public sealed record BoardTop(string Board, IReadOnlyList<BoardLine> Lines);

/// <summary>An error's answer: one line saying what was wrong.</summary>
public sealed record ApiError(string Error);
