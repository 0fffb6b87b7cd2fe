namespace Velomarq.Game.Shared;

/// <summary>How this run of the game was started; reached through <c>Engine.Services</c>.</summary>
public sealed record GameOptions
{
    /// <summary>The player's car is driven by the AI (the garage's autoplay setting); off for players.</summary>
    public bool Autoplay { get; init; }
}
