/*
 * Drives the garage carousel with its arrows and checks when a press counts and where the slide
 * ends. In the menu index1 is the car chosen and index the position of the slide, which catches up
 * frame by frame; Settle runs frames until the two agree and the menu rests.
 */
using Velomarq.Game.Garage;

namespace Velomarq.Game.Tests.Garage;

public sealed class CarouselTests
{
    [Fact]
    public void ArrowPresses_WhileTheCarouselSlides_AreIgnored()
    {
        using var garage = new GarageFixture();
        var menu = garage.Menu;

        // Two presses before any frame has run move the choice by one car only.
        garage.Controls.Right.Click();
        garage.Controls.Right.Click();
        Assert.Equal(1, menu.index1);
        garage.Test.Frames(1);
        Assert.False(menu.AtRest);
        garage.Controls.Right.Click();
        garage.Controls.Left.Click();
        Assert.Equal(1, menu.index1);

        garage.Settle();
        garage.Controls.Right.Click();
        Assert.Equal(2, menu.index1);
    }

    [Fact]
    public void Slide_ComesToRestOnTheNextCarAndRefreshesItsStatusAndBars()
    {
        using var garage = new GarageFixture();
        var menu = garage.Menu;

        garage.Controls.Right.Click();
        garage.Settle();

        Assert.Equal(1f, menu.index);
        // The cars hang on the menu object, so moving it back by one spacing brings car 1 to the
        // front.
        Assert.Equal(menu.sz - menu.dz, menu.SceneObject.Transform.Position.Z, 4);
        Assert.Equal("BUY FOR 750 CREDITS", garage.Controls.Price.Value);
        // Car 1: top speed 75, so speed level 0.5 and an applied speed of 60.
        Assert.Equal(0.5f, garage.Controls.SpeedBar.Transform.LocalScale.X, 4);
        Assert.Equal(60f, garage.Stored(1, "_aspeed"), 3);
        // Car 1 of the fixture weighs 1600 + 100 = 1700.
        Assert.Equal(1700f / 3200f, garage.Controls.WeightBar.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ArrowAtTheEndOfTheRoster_OnlyClicks()
    {
        using var garage = new GarageFixture(s => s.SetInt("index", GarageFixture.RosterSize - 1));
        var menu = garage.Menu;
        Assert.False(garage.Controls.Right.SceneObject.ActiveSelf);

        // The arrow is hidden at the last car, so the method is called directly.
        menu.Right();
        garage.Test.Frames(1);

        Assert.Equal(GarageFixture.RosterSize - 1, menu.index1);
        Assert.True(menu.AtRest);
        Assert.Single(garage.Engine.RootObjects, o => o.Name == OneShotSound.ObjectName && !o.IsDestroyed);
    }
}
