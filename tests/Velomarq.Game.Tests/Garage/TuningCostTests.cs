using System.Globalization;
using Velomarq.Engine.Interface;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Content.Menu;

namespace Velomarq.Game.Tests.Garage;

/// <summary>What tuning costs on the game's own roster: 10 credits a paid step, 1000 from 0 to 1, levels on exact hundredths.</summary>
public sealed class TuningCostTests
{
    private const int Rich = 100_000;

    public static TheoryData<int> Cars => [.. Enumerable.Range(0, CarRoster.Models.Count)];

    /// <summary>The levels a roster car leaves the factory with, worked out in decimals.</summary>
    private static (string Suffix, decimal Level)[] FactoryLevels(CarModel model) =>
    [
        ("speed", ((decimal)model.MaxForwardSpeed - 50m) / 50m),
        ("abs", Math.Round((decimal)model.TractionControl, 4)),
        ("accel", (Math.Round((decimal)model.ForceCurveShape, 4) - 0.4m) / 0.6m),
    ];

    [Theory]
    [MemberData(nameof(Cars))]
    public void FromTheFactoryLevel_EveryPaidStepCostsTenAndZeroToOneCostsAThousand(int car)
    {
        using var garage = new GarageFixture(s =>
        {
            s.SetInt("index", car);
            s.SetInt(Key(car, ""), 1);
        }, gameRoster: true);
        Assert.Equal(car, garage.Menu.DisplayedCar);

        foreach (var (attribute, factory) in FactoryLevels(CarRoster.Models[car]))
        {
            var (minus, plus, currentKey, paidKey) = Controls(garage.Controls, car, attribute);
            garage.Engine.Settings.SetInt("cred", Rich);

            // The rule: one paid step for each hundredth, or part of one, between the factory level and 1.
            var steps = (int)Math.Ceiling((1m - factory) * 100m);
            var presses = PressUntilOne(garage, plus, currentKey);
            Assert.Equal(steps, presses);
            Assert.Equal(Rich - 10 * steps, garage.StoredCredits);

            plus.Click();
            Assert.Equal(1f, garage.Engine.Settings.GetFloat(currentKey, float.NaN));
            Assert.Equal(Rich - 10 * steps, garage.StoredCredits);

            // A hundred steps down land exactly on 0, a hundred up exactly on 1, all of it paid for already.
            for (var i = 0; i < 100; i++)
            {
                minus.Click();
            }

            Assert.Equal(0f, garage.Engine.Settings.GetFloat(currentKey, float.NaN));
            Assert.Equal(100, PressUntilOne(garage, plus, currentKey));
            Assert.Equal(Rich - 10 * steps, garage.StoredCredits);

            // From nothing paid, 0 to 1 costs exactly 1000.
            garage.Engine.Settings.SetFloat(currentKey, 0f);
            garage.Engine.Settings.SetFloat(paidKey, 0f);
            garage.Engine.Settings.SetInt("cred", 1000);
            Assert.Equal(100, PressUntilOne(garage, plus, currentKey));
            Assert.Equal(0, garage.StoredCredits);
            Assert.Equal(1f, garage.Engine.Settings.GetFloat(paidKey, float.NaN));
        }
    }

    [Fact]
    public void ALevelThatDriftedInAnOlderFile_ReadsAsItsHundredth()
    {
        // 100 additions of 0.01f from 0 give 0.99999934, which older builds stored and then charged 10 credits to top up.
        var drifted = 0f;
        for (var i = 0; i < 100; i++)
        {
            drifted += 0.01f;
        }

        using var garage = new GarageFixture(s =>
        {
            s.SetInt("car_0", 1);
            s.SetFloat("car_0_cspeed", drifted);
            s.SetFloat("car_0_mspeed", drifted);
            s.SetInt("cred", 500);
        });

        garage.Controls.SpeedPlus.Click();

        Assert.Equal(1f, garage.Stored(0, "_cspeed"));
        Assert.Equal(500, garage.StoredCredits);
    }

    /// <summary>Presses until the level reads 1, checking that each press costs 0 or 10; gives the number of presses.</summary>
    private static int PressUntilOne(GarageFixture garage, Button plus, string currentKey)
    {
        for (var presses = 1; presses <= 200; presses++)
        {
            var before = garage.StoredCredits;
            plus.Click();
            Assert.Contains(before - garage.StoredCredits, new[] { 0, 10 });
            if (garage.Engine.Settings.GetFloat(currentKey, float.NaN) >= 1f)
            {
                Assert.Equal(1f, garage.Engine.Settings.GetFloat(currentKey, float.NaN));
                return presses;
            }
        }

        Assert.Fail($"{currentKey} did not reach 1 in 200 presses.");
        return 0;
    }

    private static string Key(int car, string suffix) => "car_" + car.ToString(CultureInfo.InvariantCulture) + suffix;

    private static (Button Minus, Button Plus, string Current, string Paid) Controls(MenuControls controls, int car, string attribute) => attribute switch
    {
        "speed" => (controls.SpeedMinus, controls.SpeedPlus, Key(car, "_cspeed"), Key(car, "_mspeed")),
        "abs" => (controls.AbsMinus, controls.AbsPlus, Key(car, "_cabs"), Key(car, "_mabs")),
        _ => (controls.AccelMinus, controls.AccelPlus, Key(car, "_caccel"), Key(car, "_maccel")),
    };
}
