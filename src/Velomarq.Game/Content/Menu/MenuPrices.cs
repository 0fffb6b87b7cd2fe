using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Menu;

/// <summary>The price of each roster car in credits: the first car costs 500, each later one 250 more.</summary>
public static class MenuPrices
{
    public const int FirstPrice = 500;
    public const int PriceStep = 250;

    public static int[] For(IReadOnlyList<Template> roster)
    {
        ArgumentNullException.ThrowIfNull(roster);
        var prices = new int[roster.Count];
        for (var i = 0; i < prices.Length; i++)
        {
            prices[i] = FirstPrice + PriceStep * i;
        }

        return prices;
    }
}
