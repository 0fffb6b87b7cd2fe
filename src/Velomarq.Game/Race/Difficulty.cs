namespace Velomarq.Game.Race;

/// <summary>How hard the computer drivers race, chosen in the garage and stored under "difficulty".</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
