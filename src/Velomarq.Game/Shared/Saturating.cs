namespace Velomarq.Game.Shared;

/// <summary>Sums of stored balances that stop at the ends of int instead of wrapping to the other sign.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
