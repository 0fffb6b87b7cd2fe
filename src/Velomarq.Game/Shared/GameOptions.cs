namespace Velomarq.Game.Shared;

/// <summary>How this run of the game was started; reached through <c>Engine.Services</c>.</summary>
public sealed record GameOptions
{
    /// <summary>The player's car is driven by the AI (the garage's autoplay setting); off for players.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The garage launches an online race by itself once it has come up (headless players).</summary>
    public bool Online { get; init; }

    /// <summary>Laps of every race in place of the cars' own number (shorter races for tests); null keeps theirs.</summary>
    public int? Laps { get; init; }
}
