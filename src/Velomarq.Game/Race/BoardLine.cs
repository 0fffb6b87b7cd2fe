using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>One row of the results grid as built: the texts of its columns ("Time"+n, "a", "b", "Bonus"+n; null = untouched).</summary>
public readonly record struct BoardLine(int Position, CarResult Row, string Name, string ColumnA, string ColumnB, string? Bonus);
