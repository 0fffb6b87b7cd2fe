/*
 * Plays one whole visit on a single engine: buying, tuning, an offline race and the return to the
 * garage. While the race runs, PlayersReward keeps reading the results board, and Parse turns the
 * last reward text seen into numbers. Those numbers must then agree with both the stored balance
 * and score and the labels of the reloaded garage. Every step builds on the balance left by the
 * one before, so the order cannot be changed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Velomarq.Engine.Storage;
using Velomarq.Game.Content;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Garage;

/// <summary>A new player's first visit: buy the first car, tune it once, race it (driven by the computer) and come back paid.</summary>
public sealed partial class GarageToRaceTests
{
    /// <summary>
    /// The step for the race loop, where each half second of game time takes about 15 frames.
    /// </summary>
    private const float FrameTime = 1f / 30f;

    public GarageToRaceTests() => RaceFixture.ResetSharedState();

    [Fact]
    public void FromAFreshInstall_BuyTuneRaceAndReturn_ShowsWhatTheBoardPromised()
    {
        // The store starts empty, so the garage shows its defaults of 1000 credits and score 0.
        // The test keeps the reference to read what the game saves.
        var settings = SettingsStore.InMemory();
        using var test = new TestEngine(seed: 11, settings);
        var engine = test.Engine;
        // Autoplay lets the race finish without input, and English fixes the captions compared
        // below. Both are set before the first scene loads.
        engine.Services.Set(new GameOptions { Autoplay = true });
        engine.Services.Set(new SystemLanguage(MenuLanguage.English));
        GameScenes.Register(engine);
        engine.Scenes.Load(MenuScene.Name);
        test.Frames(1);
        var controls = engine.FindComponent<MenuControls>()!;
        Assert.Equal("CREDITS: 1000", controls.Credits.Value);
        Assert.Equal("SCORE: 0", controls.Score.Value);

        // PlayersReward finds the player's row by this name, so the two must stay the same.
        controls.NameInput.Value = "Tester";
        controls.Buy.Click();
        test.Frames(1);
        controls.SpeedPlus.Click();
        test.Frames(1);
        var price = CarRoster.Models[0].Price;
        // One tuning step costs 10, so a price of 500 would leave 490. The fallback of -1 tells a
        // missing key from a balance of zero.
        Assert.Equal(1000 - price - 10, settings.GetInt(SettingsKeys.Cred, -1));
        controls.Offline.Click();
        test.Frames(1);
        Assert.StartsWith("FTRACKS/Track", engine.Scenes.Current);

        string? promise = null;
        // The reward is not on the board in every sample, so the last text found is kept when a
        // later look gives null. The limit of 900 s of game time ends the loop if the race never
        // returns to the garage.
        while (engine.Scenes.Current != MenuScene.Name && engine.Clock.Time < 900)
        {
            test.Seconds(0.5, FrameTime);
            promise = PlayersReward(engine) ?? promise;
        }

        Assert.True(engine.Scenes.Current == MenuScene.Name, $"Still in '{engine.Scenes.Current}' after 900 s of game time: the race did not end.");
        test.Frames(1);
        Assert.NotNull(promise);
        var (points, credits) = Parse(promise);
        var balance = 1000 - price - 10 + credits;
        Assert.Equal(balance, settings.GetInt(SettingsKeys.Cred, -1));
        Assert.Equal(points, settings.GetInt(SettingsKeys.Score, -1));
        // The garage has been loaded again, so its controls are looked up afresh instead of
        // reusing those of the first visit.
        controls = engine.FindComponent<MenuControls>()!;
        Assert.Equal("CREDITS: " + balance.ToString(CultureInfo.InvariantCulture), controls.Credits.Value);
        Assert.Equal("SCORE: " + points.ToString(CultureInfo.InvariantCulture), controls.Score.Value);
    }

    /// <summary>The reward text on the board's row of the player named "Tester", when the board shows one.</summary>
    private static string? PlayersReward(Engine.Engine engine)
    {
        var board = RaceInterface.Board(engine);
        // Rows are numbered from 1 to 8 in the object names. Without a board the loop does not
        // start and the result is null.
        for (var n = 1; board is not null && n <= 8; n++)
        {
            var row = n.ToString(CultureInfo.InvariantCulture);
            var name = RaceInterface.TextUnder(board, "Time" + row);
            if (name is { SceneObject.ActiveSelf: true } && name.Value.Contains("Tester", StringComparison.Ordinal))
            {
                // The reward may stand in either of two columns, for row 3 "Bonus3" or "Time3b".
                // Only an active text that matches the reward pattern counts, so other text in
                // those places is passed over.
                foreach (var column in new[] { "Bonus" + row, "Time" + row + "b" })
                {
                    if (RaceInterface.TextUnder(board, column) is { SceneObject.ActiveSelf: true } text && Reward().IsMatch(text.Value))
                    {
                        return text.Value;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Credits are optional: "+250Pts +150Credits" gives (250, 150), while "+ 10Pts" leaves the
    /// second group unmatched and gives (10, 0).
    /// </summary>
    private static (int Points, int Credits) Parse(string? reward)
    {
        if (reward is null)
        {
            return (0, 0);
        }

        var match = Reward().Match(reward);
        var credits = match.Groups[2].Success ? int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) : 0;
        return (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), credits);
    }

    // "+250Pts +150Credits", "+ 10Pts            ": points, then credits where the position pays any.
    [GeneratedRegex(@"\+\s*(\d+)Pts(?: \+\s*(\d+)Credits)?")]
    private static partial Regex Reward();
}
