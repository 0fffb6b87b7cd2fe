/*
 * Checks what the garage menu does with the platform's sign-in, score reports and leaderboard.
 * FakeGameServices holds the sign-in open until the test calls AnswerSignIn, so a test decides
 * what happens before and after the answer. The name is then read from the menu fields, and
 * reports and opened boards from the lists of the fake.
 */
using Velomarq.Game.Services;
using Velomarq.Game.Tests.Garage;

namespace Velomarq.Game.Tests.Services;

public sealed class SignInAndScoreTests
{
    /// <summary>
    /// A missing name or the default "Player" gives way to the user name, even when sign-in failed;
    /// "Ann" stays. An empty user name replaces nothing.
    /// </summary>
    public static TheoryData<string?, string, bool, string> Names => new()
    {
        // Stored name (null: none), the platform's user name, whether sign-in worked, the name the menu shows.
        { null, "bob", true, "bob" },
        { null, "bob", false, "bob" },
        { "Player", "bob", true, "bob" },
        { "Ann", "bob", true, "Ann" },
        { null, "", true, "Player" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void SignInAnswer_ReplacesOnlyTheDefaultName(string? stored, string user, bool success, string shown)
    {
        var fakes = new ServiceFakes(user);
        using var garage = new GarageFixture(s =>
        {
            if (stored is not null)
            {
                s.SetString("myName", stored);
            }
        }, platform: fakes.Platform);

        fakes.Games.AnswerSignIn(success);

        Assert.Equal(shown, garage.Menu.nameField!.Value);
        // The default name shows as an empty input field, any other name as its text.
        Assert.Equal(shown == "Player" ? "" : shown, garage.Menu.inputField!.TextComponent!.Value);
        Assert.True(Controller.instance!.isSocial);
        Assert.True(fakes.Games.Active);
        // The name is stored only when the player launches a race.
        Assert.Equal(stored ?? "missing", garage.Engine.Settings.GetString("myName", "missing"));
    }

    [Fact]
    public void Scores_AreReportedAtMenuStartOnceSignInHasAnswered_AndNeverWhenZero()
    {
        var fakes = new ServiceFakes();
        using var garage = new GarageFixture(s => s.SetInt("score", 640), platform: fakes.Platform);
        // The first menu start came before the sign-in answered: its report was dropped.
        Assert.Empty(fakes.Games.Reports);

        // The answer is a failure, yet the next menu start reports: what counts is that sign-in
        // has answered, not how.
        fakes.Games.AnswerSignIn(false);
        garage.LoadMenu();
        Assert.Equal([(640L, "board-1")], fakes.Games.Reports);

        garage.Engine.Settings.SetInt("score", 0);
        garage.LoadMenu();
        // Still the one report from before, so the menu start with a score of 0 added none.
        Assert.Single(fakes.Games.Reports);
    }

    [Fact]
    public void LeaderboardButton_OpensTheDeploymentsBoard()
    {
        var fakes = new ServiceFakes();
        using var garage = new GarageFixture(platform: fakes.Platform);
        garage.Controls.CreditsOn.Click();
        // Gives the credits panel time to open before its leaderboard button is pressed.
        garage.Test.Seconds(0.6);

        garage.Controls.Leaderboard.Click();

        Assert.Equal(["board-1"], fakes.Games.LeaderboardsShown);
    }
}
