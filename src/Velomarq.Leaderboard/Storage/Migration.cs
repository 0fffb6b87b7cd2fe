namespace Velomarq.Leaderboard.Storage;

/// <summary>One version of the schema: the statements that bring the previous version to this one.</summary>
public sealed record Migration(int Version, IReadOnlyList<string> Statements);
