namespace Velomarq.Game.Shared;

/// <summary>The physics layers the game gives its own meaning.</summary>
public static class GameLayers
{
    /// <summary>
    /// Road, kerbs, verges and terrain: what the wheels drive on. The computer cars' obstacle probes leave it out,
    /// so a banked road or a rising verge is not taken for a car in the way.
    /// </summary>
    public const int Ground = 8;
}
