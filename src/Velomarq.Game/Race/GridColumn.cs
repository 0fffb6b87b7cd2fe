namespace Velomarq.Game.Race;

/// <summary>The columns of the race board's results grid: "Time" + n, "Time" + n + "a", "Time" + n + "b", "Bonus" + n.</summary>
public enum GridColumn
{
    Name,
    A,
    B,
    Bonus,
}
