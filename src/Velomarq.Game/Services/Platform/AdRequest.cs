namespace Velomarq.Game.Services.Platform;

/// <summary>A request for a rewarded video of the event ad provider; the game only ever makes the default one.</summary>
public sealed record AdRequest
{
    public static AdRequest Default { get; } = new();
}
