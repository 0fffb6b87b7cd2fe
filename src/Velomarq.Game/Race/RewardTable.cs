namespace Velomarq.Game.Race;

/// <summary>What the local player earns for a finishing position: the board's reward text, points and credits.</summary>
public static class RewardTable
{
    // Every text is 19 characters wide so that the board's reward column lines up.
    private static readonly Reward[] Rewards =
    [
        new("+250Pts +150Credits", 250, 150),
        new("+200Pts +100Credits", 200, 100),
        new("+150Pts + 50Credits", 150, 50),
        new("+100Pts + 40Credits", 100, 40),
        new("+ 50Pts + 30Credits", 50, 30),
        new("+ 30Pts + 20Credits", 30, 20),
        new("+ 20Pts + 10Credits", 20, 10),
        new("+ 10Pts            ", 10, null),
    ];

    /// <summary>The reward of position 1 to 8.</summary>
    public static Reward For(int position) => Rewards[position - 1];

    /// <summary>A position's reward; <see cref="Credits"/> is null where the position pays points only.</summary>
    public readonly record struct Reward(string Text, int Points, int? Credits);
}
