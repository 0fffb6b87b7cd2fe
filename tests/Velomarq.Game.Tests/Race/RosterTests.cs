/*
 * Checks the line-up that CarDriver builds while the race scene loads: who stands in which slot,
 * which models the opponents get, and how the cars are named, tuned and controlled. Player model,
 * options, stored settings and random source must therefore be in place before RaceFixture.Load.
 * The constructor clears the static state, since the chosen model and the driver instance live in
 * static members.
 */
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Storage;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

public sealed class RosterTests
{
    public RosterTests() => RaceFixture.ResetSharedState();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 5)]
    [InlineData(3, 11)]
    [InlineData(4, 2)]
    public void AnOfflineRace_HasThePlayerInTheMiddleAndSevenFrozenOpponentsOfOtherModels(int seed, int playerModel)
    {
        using var test = new TestEngine(seed);
        CarDriver.carPlayer = playerModel;
        var driver = RaceFixture.Load(test);

        var cars = driver.cars;
        Assert.All(cars, car => Assert.True(car!.GetComponent<RigidBody>()!.IsKinematic));
        var player = Assert.Single(cars, car => car!.Tag == CarTags.Player)!;
        var slot = Array.IndexOf(cars, player);
        Assert.InRange(slot, 4, 6);
        // The player's name starts with 0 whatever the slot, while opponents carry their slot
        // index.
        Assert.Equal($"0-Model{playerModel}-player", player.Name);
        Assert.Equal("@player", player.FindChild("Name/New Text")!.GetComponent<TextMesh>()!.Text);
        for (var i = 0; i < cars.Length; i++)
        {
            if (i == slot)
            {
                continue;
            }

            var car = cars[i]!;
            // In "3-Model2-device" the middle part is "Model2", and dropping the word leaves model
            // 2.
            var model = int.Parse(car.Name.Split('-')[1]["Model".Length..]);
            Assert.Equal(CarTags.Device, car.Tag);
            Assert.Equal($"{i}-Model{model}-device", car.Name);
            Assert.NotEqual(playerModel, model);
            // The choice of models widens towards the back of the array: slots 0 to 4 draw from
            // models 0 to 3, slot 5 from 0 to 5, and slots 6 and 7 from the whole roster of 12.
            Assert.InRange(model, 0, i <= 4 ? 3 : i == 5 ? 5 : RaceFixture.RosterSize - 1);
            Assert.Equal("@device", car.FindChild("Name/New Text")!.GetComponent<TextMesh>()!.Text);
            // The fixture's body weighs 1000, so an opponent ends at 600 + 750 = 1350.
            Assert.Equal(1000f * 0.6f + 750f, car.GetComponent<RigidBody>()!.Mass, 3);
            Assert.True(car.GetComponent<AIDriverController>()!.AIDriven);
            Assert.False(car.GetComponent<VehicleAudio>()!.Enabled);
            Assert.Null(car.GetComponent<Velomarq.Game.Online.NetworkView>());
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ThePlayersStartBox_IsTheSlotDrawnFromFourToSix(int drawn)
    {
        // Scripts the draw between 4 and 7, the upper end excluded, so 6 is the highest slot. The
        // closing AssertAllDrawn proves that the race really asked for it.
        var random = new ScriptedRandom().Give(4, 7, drawn);
        using var test = new TestEngine(random: random);

        var cars = RaceFixture.Load(test).cars;

        Assert.Equal(CarTags.Player, cars[drawn]!.Tag);
        random.AssertAllDrawn();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Autoplay_SetsAllFiveAIFlagsOfThePlayersCar_WhichStaysThePlayer(bool autoplay)
    {
        using var test = new TestEngine();
        test.Engine.Services.Set(new GameOptions { Autoplay = autoplay });
        var player = RaceFixture.Load(test).cars.Single(car => car!.Tag == CarTags.Player)!;

        Assert.Equal(autoplay, player.GetComponent<LapCounter>()!.AIDriven);
        Assert.Equal(autoplay, player.GetComponent<DriverController>()!.AIDriven);
        Assert.Equal(autoplay, player.GetComponent<AIDriverController>()!.AIDriven);
        Assert.Equal(autoplay, player.GetComponent<AIMotorMapping>()!.usingAIDriverMotor);
        Assert.Equal(autoplay, player.GetComponent<VehicleInputAdapter>()!.AIDriven);
        // Exactly one of the two controllers is enabled, so the AI and the human driver never
        // steer together.
        Assert.Equal(autoplay, player.GetComponent<AIDriverController>()!.Enabled);
        Assert.Equal(!autoplay, player.GetComponent<DriverController>()!.Enabled);
        Assert.Same(player, test.Engine.FindWithTag("Camera1")!.GetComponent<VehicleCameraController>()!.Target);
    }

    [Fact]
    public void ThePlayersTuning_ComesFromTheStore_WithTheCarsOwnValuesAsDefaults()
    {
        var settings = SettingsStore.InMemory();
        settings.SetFloat(SettingsKeys.Car(3, SettingsKeys.AppliedSpeed), 80f);
        using var test = new TestEngine(settings: settings);
        CarDriver.carPlayer = 3;
        var physics = RaceFixture.Load(test).cars.Single(car => car!.Tag == CarTags.Player)!.GetComponent<VehiclePhysics>()!;

        // Only the speed is stored: 80 becomes 40 + 30 = 70. The other two start from the fixture
        // body's own values, so traction is 0.8 × 0.8 × 1.15 = 0.736 and the force curve 0.45 +
        // 0.075 = 0.525.
        Assert.Equal(80f * 0.5f + 30f, physics.MaxForwardSpeed, 4);
        Assert.Equal(0.8f * 0.8f * 1.15f, physics.TractionControl, 4);
        Assert.Equal(0.6f * 0.75f + 0.075f, physics.ForceCurveShape, 4);
    }

    [Fact]
    public void TheOpponentDraw_GivesUpAvoidingThePlayersModelAfterAThousandDraws()
    {
        using var test = new TestEngine();
        var driver = RaceFixture.Load(test);
        // Set after loading, so only the direct call below is affected. A roster of one offers
        // nothing but the player's own model, so every draw is refused until the counter passes
        // the limit.
        CarDriver.carPlayer = 0;
        var draws = 0;

        var model = driver.DrawOpponentModel(slot: 0, rosterSize: 1, ref draws);

        Assert.Equal(0, model);
        Assert.Equal(CarDriver.OpponentDrawLimit + 1, draws);
        // Giving up sets the player's model to -1, which no drawn index can equal, so later draws
        // are accepted at once.
        Assert.Equal(-1, CarDriver.carPlayer);
    }
}
