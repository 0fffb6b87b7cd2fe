namespace Velomarq.Game.Ai;

/// <summary>The rule set of the obstacle-avoidance steering decision.</summary>
public enum SteeringMode
{
    Cautious = 0,
    Tough = 1,
}
