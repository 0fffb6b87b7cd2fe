/*
 * Checks how the garage tunes a car: a press moves a level by 0.01, and a step above the paid
 * maximum costs 10 credits. A test seeds the settings through Owned or builds a bare
 * GarageFixture, presses the menu's buttons, then reads the stored values back. The _c keys hold
 * the current level, the _m keys the paid maximum and the _a keys the value derived from the
 * level. Seeding goes in while the fixture is built, because the shown car's values are written
 * back at once.
 */
using Velomarq.Engine.Interface;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Tests.Garage;

public sealed class TuningTests
{
    /// <summary>
    /// Public because the public theory method and its public data use it in their signatures,
    /// where C# does not allow a less accessible type.
    /// </summary>
    public enum Press
    {
        Plus,
        Minus,
    }

    /// <summary>
    /// Stored current level, paid maximum and balance of car 0's speed; one press; the level, paid maximum and
    /// balance after it, and whether the press was refused with the credits warning.
    /// </summary>
    public static TheoryData<float, float, int, Press, float, float, int, bool> SpeedSteps => new()
    {
        { 0.4f, 0.4f, 1000, Press.Plus, 0.41f, 0.41f, 990, false },  // paid step
        { 0.37f, 0.4f, 1000, Press.Plus, 0.38f, 0.4f, 1000, false }, // free up to the paid maximum
        { 0.395f, 0.4f, 1000, Press.Plus, 0.4f, 0.4f, 1000, false }, // a free step stops at the paid maximum
        { 0.4f, 0.4f, 10, Press.Plus, 0.41f, 0.41f, 0, false },      // the last 10 credits pay
        { 0.4f, 0.4f, 9, Press.Plus, 0.4f, 0.4f, 9, true },          // 9 credits do not
        { 0.995f, 0.995f, 100, Press.Plus, 1f, 1f, 90, false },      // the ceiling is exactly 1
        { 1f, 1f, 1000, Press.Plus, 1f, 1f, 1000, false },           // at the ceiling nothing changes
        { 0.5f, 0.6f, 1000, Press.Minus, 0.49f, 0.6f, 1000, false }, // down keeps the paid maximum, no refund
        { 0.005f, 0.2f, 1000, Press.Minus, 0f, 0.2f, 1000, false },  // the floor is exactly 0
        { 0f, 0.2f, 1000, Press.Minus, 0f, 0.2f, 1000, false },      // at the floor nothing changes
    };

    [Theory]
    [MemberData(nameof(SpeedSteps))]
    public void SpeedStep_PaysOnlyAboveThePaidMaximumAndStaysBetweenZeroAndOne(
        float current, float paid, int balance, Press press, float expectedCurrent, float expectedPaid, int expectedBalance, bool refused)
    {
        using var garage = Owned(s =>
        {
            s.SetFloat("car_0_cspeed", current);
            s.SetFloat("car_0_mspeed", paid);
            s.SetInt("cred", balance);
        });

        (press == Press.Plus ? garage.Controls.SpeedPlus : garage.Controls.SpeedMinus).Click();

        // Levels are floats moved in steps of 0.01, so they are compared to 4 decimals and not for
        // exact equality.
        Assert.Equal(expectedCurrent, garage.Stored(0, "_cspeed"), 4);
        Assert.Equal(expectedPaid, garage.Stored(0, "_mspeed"), 4);
        // The applied speed runs from 40 at level 0 to 80 at level 1 and follows the current
        // level, not the paid maximum: the row that ends at 0.49 under a paid 0.6 expects 0.49 *
        // 40 + 40 = 59.6.
        Assert.Equal(expectedCurrent * 40f + 40f, garage.Stored(0, "_aspeed"), 3);
        Assert.Equal(expectedBalance, garage.StoredCredits);
        Assert.Equal(expectedCurrent, garage.Controls.SpeedBar.Transform.LocalScale.X, 4);
        Assert.Equal(expectedPaid, garage.Controls.SpeedPaidBar.Transform.LocalScale.X, 4);
        // Comparing two booleans checks both directions: a refused press must show the warning,
        // and an accepted one must not.
        Assert.Equal(refused, garage.WarnText == "NOT ENOUGH CREDITS - GET CREDITS NOW");
        Assert.Equal(refused ? SlideMenu.CreditsShown : SlideMenu.CreditsHidden, garage.Menu.cindex1);
    }

    /// <summary>Each attribute's buttons, its keys and its applied value (none for traction control).</summary>
    public static TheoryData<string, string, string, float, float> Attributes => new()
    {
        { "speed", "_cspeed", "_aspeed", 40f, 40f },
        { "abs", "_cabs", "", 0f, 0f },
        { "accel", "_caccel", "_aaccel", 0.7f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Attributes))]
    public void ThreeStepsDownAndThreeUp_CostNothing(string attribute, string currentKey, string appliedKey, float slope, float offset)
    {
        using var garage = Owned(s =>
        {
            s.SetFloat("car_0" + currentKey, 0.5f);
            // The paid maximum is seeded equal to the level, so the first step above the starting
            // point is one that must be paid for.
            s.SetFloat("car_0" + currentKey.Replace("_c", "_m", StringComparison.Ordinal), 0.5f);
        });
        var (minus, plus) = Buttons(garage.Controls, attribute);
        var start = garage.Stored(0, currentKey);

        for (var i = 0; i < 3; i++)
        {
            minus.Click();
        }

        // Three steps of 0.01 take 0.5 down to 0.47; the way back up stays within the paid maximum
        // and is free.
        Assert.Equal(start - 0.03f, garage.Stored(0, currentKey), 4);
        for (var i = 0; i < 3; i++)
        {
            plus.Click();
        }

        Assert.Equal(start, garage.Stored(0, currentKey), 4);
        // StoredCredits still reads -1 because no balance was seeded and no free step wrote one.
        Assert.Equal(-1, garage.StoredCredits);
        if (appliedKey.Length > 0)
        {
            Assert.Equal(start * slope + offset, garage.Stored(0, appliedKey), 4);
        }

        // The level is back at its paid maximum, so this press costs 10 credits; 990 means that
        // the unseeded balance counted as 1000.
        plus.Click();
        Assert.Equal(990, garage.StoredCredits);
    }

    [Fact]
    public void FactorySettings_GiveTheDefaultLevelsAndAppliedValues()
    {
        using var garage = new GarageFixture();

        // Car 0: top speed 70, force-curve shape 0.4, traction control 0.5; written back as soon as it is shown.
        Assert.Equal(0.4f, garage.Stored(0, "_cspeed"), 4);
        Assert.Equal(0.4f, garage.Stored(0, "_mspeed"), 4);
        // The applied values follow from the levels: 0.4 * 40 + 40 = 56 for speed and 0 * 0.7 +
        // 0.3 = 0.3 for acceleration.
        Assert.Equal(56f, garage.Stored(0, "_aspeed"), 3);
        Assert.Equal(0f, garage.Stored(0, "_caccel"), 4);
        Assert.Equal(0.3f, garage.Stored(0, "_aaccel"), 4);
        Assert.Equal(0.5f, garage.Stored(0, "_cabs"), 4);
        Assert.Equal(0.5f, garage.Stored(0, "_mabs"), 4);
        // Car 1 has not been shown, so no level has been written for it and the read gives NaN.
        Assert.True(float.IsNaN(garage.Stored(1, "_cspeed")));
    }

    [Fact]
    public void StepButtons_OfACarNotOwned_DoNothing()
    {
        using var garage = new GarageFixture();

        garage.Controls.SpeedPlus.Click();
        garage.Controls.AccelMinus.Click();

        Assert.Equal(0.4f, garage.Stored(0, "_cspeed"), 4);
        Assert.Equal(0f, garage.Stored(0, "_caccel"), 4);
        Assert.Equal(-1, garage.StoredCredits);
    }

    [Fact]
    public void StepPress_WhileTheCarouselSlides_IsIgnored()
    {
        // Car 1 is owned too, so a missing purchase cannot be the reason why the presses have no
        // effect.
        using var garage = Owned(s => s.SetInt("car_1", 1));
        garage.Controls.Right.Click();
        garage.Test.Frames(1);

        // Calls the menu's methods directly, without the buttons. A plus and a minus that both
        // went through would cancel out in the level, so the credits check below is what would
        // reveal them.
        garage.Menu.speedPlus();
        garage.Menu.speedMinus();

        Assert.Equal(0.4f, garage.Stored(0, "_cspeed"), 4);
        Assert.Equal(-1, garage.StoredCredits);
    }

    /// <summary>
    /// Marks car 0 as owned before running the extra settings, so a caller can still override that
    /// entry.
    /// </summary>
    private static GarageFixture Owned(Action<Engine.Storage.SettingsStore>? more) => new(s =>
    {
        s.SetInt("car_0", 1);
        more?.Invoke(s);
    });

    /// <summary>
    /// Any name other than "speed" and "abs" gets the acceleration buttons, so a new attribute
    /// needs its own arm here.
    /// </summary>
    private static (Button Minus, Button Plus) Buttons(MenuControls controls, string attribute) => attribute switch
    {
        "speed" => (controls.SpeedMinus, controls.SpeedPlus),
        "abs" => (controls.AbsMinus, controls.AbsPlus),
        _ => (controls.AccelMinus, controls.AccelPlus),
    };
}
