/*
 * Buys cars through the garage's own button and checks the balance, the labels and the stored
 * settings afterwards. Each test builds a GarageFixture, in which car 0 costs 500 and a fresh
 * player has 1000 credits.
 */
namespace Velomarq.Game.Tests.Garage;

public sealed class BuyingTests
{
    /// <summary>
    /// The cases sit around the price of 500: the exact amount buys and leaves 0, while 499 is
    /// refused and stays untouched.
    /// </summary>
    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(1000, true, 500)]
    [InlineData(499, false, 499)]
    public void BuyingCarZero_SucceedsWhenTheBalanceCoversThePrice(int balance, bool bought, int left)
    {
        using var garage = new GarageFixture(s => s.SetInt("cred", balance));

        garage.Controls.Buy.Click();

        Assert.Equal(bought, garage.Menu.Owns(0));
        Assert.Equal(left, garage.Engine.Settings.GetInt("cred", -1));
        Assert.Equal("CREDITS: " + left, garage.Controls.Credits.Value);
        Assert.Equal(!bought, garage.Controls.Buy.IsActiveAndEnabled);
        Assert.Equal(bought, garage.Controls.SpeedPlus.Interactable);
        if (bought)
        {
            Assert.Equal("car available to play, select Offline Race or Online Race", garage.WarnText);
            Assert.Equal("PLAY NOW", garage.Menu.SelectLabel!.Value);
            Assert.Equal(0f, garage.Menu.twarn);
        }
        else
        {
            Assert.Equal("NOT ENOUGH CREDITS - GET CREDITS NOW", garage.WarnText);
            Assert.True(garage.Menu.twarn > 0f);
            // A refusal also sends the credits panel in: cindex1 is the position it slides
            // towards, and 230 is fully shown.
            Assert.Equal(230, garage.Menu.cindex1);
        }
    }

    /// <summary>
    /// Loading the scene again builds a new menu, so ownership and the balance of 1000 - 500 must
    /// come from the settings.
    /// </summary>
    [Fact]
    public void OwnedCar_StaysOwnedAfterTheGarageIsLoadedAgain()
    {
        using var garage = new GarageFixture();
        garage.Controls.Buy.Click();

        garage.LoadMenu();

        Assert.True(garage.Menu.Owns(0));
        Assert.Equal("CREDITS: 500", garage.Controls.Credits.Value);
        Assert.False(garage.Controls.Buy.IsActiveAndEnabled);
        Assert.Equal("PLAY NOW", garage.Menu.SelectLabel!.Value);
    }

    [Fact]
    public void BuyPress_WhileTheCarouselSlides_IsIgnored()
    {
        using var garage = new GarageFixture();
        garage.Controls.Right.Click();
        garage.Test.Frames(1);

        garage.Controls.Buy.Click();

        Assert.False(garage.Menu.Owns(0));
        Assert.False(garage.Menu.Owns(1));
        // The -1 is the fallback for a missing entry: the ignored press has not written any
        // balance.
        Assert.Equal(-1, garage.StoredCredits);
    }
}
