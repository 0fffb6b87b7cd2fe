namespace Velomarq.Game.Content.Cars;

/// <summary>What a car carries at the back of its deck.</summary>
public enum Spoiler
{
    None,

    /// <summary>A lip along the edge of the boot.</summary>
    Lip,

    /// <summary>The tail swept up into a small ledge.</summary>
    Ducktail,

    /// <summary>A wing standing on two posts.</summary>
    Wing,

    /// <summary>A tall wing on two posts with a second blade under it.</summary>
    DoubleWing,
}
