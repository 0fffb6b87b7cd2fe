/*
 * Checks what the garage shows: the texts and buttons of a fresh install, the warning for a car
 * not owned, the display models, the credits panel and the game's own roster. Most tests use the
 * fixture's small roster, whose prices and masses follow from the car's number. Time passes only
 * through the fixture's test engine, so slides, turns and warnings can be checked after an exact
 * number of frames.
 */
using Velomarq.Engine.Interface;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;

namespace Velomarq.Game.Tests.Garage;

public sealed class GarageDisplayTests
{
    /// <summary>
    /// Nothing is stored beforehand, so these are the values the menu falls back on. With the first
    /// car chosen there is nothing to the left, which is why that arrow is hidden.
    /// </summary>
    [Fact]
    public void FreshInstall_ShowsDefaultBalanceScoreNameAndCarZeroForSale()
    {
        using var garage = new GarageFixture();
        var menu = garage.Menu;
        var controls = garage.Controls;

        Assert.Equal("CREDITS: 1000", controls.Credits.Value);
        Assert.Equal("SCORE: 0", controls.Score.Value);
        Assert.Equal("Player", controls.NameInput.PlaceholderComponent!.Value);
        Assert.Equal(0, menu.index1);
        Assert.Equal("GET/SELECT CAR FIRST", menu.SelectLabel!.Value);
        Assert.Equal("BUY FOR 500 CREDITS", controls.Price.Value);
        Assert.Equal("To play with this car, BUY it then select Offline Race or Online Race", garage.WarnText);
        Assert.True(controls.Buy.IsActiveAndEnabled);
        Assert.False(controls.SpeedPlus.Interactable);
        Assert.False(controls.Left.SceneObject.ActiveSelf);
        Assert.True(controls.Right.SceneObject.ActiveSelf);
        for (var car = 0; car < GarageFixture.RosterSize; car++)
        {
            Assert.False(menu.Owns(car));
        }
    }

    [Theory]
    [InlineData("Offline")]
    [InlineData("Online")]
    public void LaunchWithCarNotOwned_WarnsForFiveSecondsAndStaysInTheGarage(string launch)
    {
        using var garage = new GarageFixture();
        var button = launch == "Offline" ? garage.Controls.Offline : garage.Controls.Online;

        button.Click();
        // Gives a launch time to change the scene, so that the check for the menu scene means
        // something.
        garage.Test.Frames(2);

        Assert.Equal(MenuScene.Name, garage.Engine.Scenes.Current);
        Assert.Equal("YOU MUST GET THIS CAR FIRST", garage.WarnText);
        Assert.Equal(60, garage.Menu.WarnLabel!.FontSize);
        Assert.True(garage.Menu.gowarn!.ActiveSelf);
        Assert.False(CarDriver.online);
        Assert.Equal(0, SlideMenu.nextRace);
        // Just over the five seconds, so that the warning has surely run out.
        garage.Test.Seconds(5.1);
        Assert.False(garage.Menu.gowarn.ActiveSelf);
        Assert.Equal(0f, garage.Menu.twarn);
    }

    /// <summary>
    /// The models are full race templates, so what would move or sound in a race has to be still
    /// here: the body is kinematic, and the lap counter and the audio are disabled.
    /// </summary>
    [Fact]
    public void Carousel_HoldsEveryCarAsAStillDisplayModel()
    {
        using var garage = new GarageFixture(s => s.SetInt("index", 2));
        var menu = garage.Menu;

        Assert.Equal(GarageFixture.RosterSize, menu.instances.Length);
        for (var i = 0; i < menu.instances.Length; i++)
        {
            var car = menu.instances[i]!;
            Assert.Equal(menu.SceneObject, car.Parent);
            Assert.Equal(menu.dz * i, car.Transform.LocalPosition.Z, 4);
            Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
            Assert.False(car.GetComponent<LapCounter>()!.Enabled);
            Assert.False(car.GetComponent<VehicleAudio>()!.Enabled);
            Assert.False(car.FindChild("Name")!.ActiveSelf);
            Assert.Equal(SlideMenu.DisplayScale, car.Transform.LocalScale.X, 4);
        }

        // The stored choice is car 2, so the menu stands two spacings back. Car 2 itself sits two
        // spacings forward within it, and the two cancel out to leave it at sz.
        Assert.Equal(menu.sz - 2 * menu.dz, menu.SceneObject.Transform.Position.Z, 4);
        Assert.Equal(menu.sz + 0f, menu.instances[2]!.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Ten frames give ten physics steps, and 10 × 2 degrees make the 20 expected.
    /// </summary>
    [Fact]
    public void SelectedCar_TurnsTwoDegreesEachPhysicsStepAtRest()
    {
        using var garage = new GarageFixture();
        var car = garage.Menu.instances[0]!.Transform;
        var before = car.Forward;

        garage.Test.Frames(10);

        Assert.Equal(20f, Engine.Scenes.Angles.Angle(before, car.Forward), 2);
    }

    /// <summary>
    /// The panel travels from -250 to 230, which is 480 in 24 steps of 20.
    /// </summary>
    [Fact]
    public void CreditsPanel_SlidesInAndOutInTwentyFourSteps()
    {
        using var garage = new GarageFixture();
        var panel = garage.Controls.CreditsPanel;
        var rect = panel.GetComponent<RectTransform>()!;

        garage.Controls.CreditsOn.Click();
        // One step short of the end, so the panel stands at 210 and is still sliding.
        garage.Test.Frames(23);
        Assert.Equal(230 - 20, garage.Menu.cindex);
        // Pressed during the slide, the button is ignored: the target stays at shown, and the next
        // frame completes the way in.
        garage.Controls.CreditsOff.Click();
        Assert.Equal(SlideMenu.CreditsShown, garage.Menu.cindex1);
        garage.Test.Frames(1);
        Assert.Equal(230f, rect.AnchoredPosition.Y);
        Assert.True(garage.Controls.CreditsOff.IsActiveAndEnabled);
        Assert.False(garage.Controls.CreditsOn.SceneObject.ActiveSelf);

        // At rest the same button works. After the full way out the panel is deactivated and the
        // opening button comes back.
        garage.Controls.CreditsOff.Click();
        garage.Test.Frames(24);
        Assert.Equal(-250f, rect.AnchoredPosition.Y);
        Assert.False(panel.ActiveSelf);
        Assert.True(garage.Controls.CreditsOn.IsActiveAndEnabled);
    }

    /// <summary>
    /// Here the fixture sets up no car holder, so the cars and prices come from the game's roster.
    /// </summary>
    [Fact]
    public void GameRoster_FillsTheCarouselWithItsModelsAndPrices()
    {
        using var garage = new GarageFixture(gameRoster: true);
        var models = Velomarq.Game.Content.Cars.CarRoster.Models;

        Assert.Equal(models.Count, CarHolder.instance!.cars.Length);
        Assert.Equal(models.Select(m => m.Price), garage.Menu.prices);
        Assert.Equal("BUY FOR " + models[0].Price + " CREDITS", garage.Controls.Price.Value);
        // The speed level counts from a top speed of 50, over a span of 50: a top speed of 75
        // would give 0.5.
        Assert.Equal((models[0].MaxForwardSpeed - 50f) / 50f, garage.Stored(0, "_cspeed"), 4);
        Assert.Equal(models[0].Mass / 3200f, garage.Controls.WeightBar.Transform.LocalScale.X, 4);
        // The models must still be kinematic after a second of running, not just when they are
        // made.
        garage.Test.Seconds(1);
        Assert.All(garage.Menu.instances, car => Assert.True(car!.GetComponent<RigidBody>()!.IsKinematic));
    }
}
