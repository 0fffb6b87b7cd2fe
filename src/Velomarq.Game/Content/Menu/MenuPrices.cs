using Velomarq.Engine.Scenes;
using Velomarq.Game.Content.Cars;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The price of each roster car in credits: the roster model's price for a template made from one; for any
/// other template (a test roster) 500 for the first car and 250 more for each later one.
/// </summary>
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
            var model = CarRoster.Models.FirstOrDefault(m => m.Name == roster[i].Name);
            prices[i] = model?.Price ?? FirstPrice + PriceStep * i;
        }

        return prices;
    }
}
