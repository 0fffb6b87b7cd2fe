/*
 * Checks how the menu picks its language and what it then writes. SystemLanguage.FromLocale
 * chooses the language from locale variables, Local.Fill copies that language's texts and font
 * sizes from the MenuTexts table into static dictionaries, and the garage's labels show the
 * result. Tests that call Local.Fill themselves must reset Local afterwards, while the others go
 * through a GarageFixture made for the language. ScreenKeys lists texts that are checked for their
 * spacing and characters as well.
 */
using Velomarq.Engine.Interface;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Tests.Garage;

public sealed class MenuTextTests
{
    /// <summary>
    /// The values stand for LC_ALL, LC_MESSAGES and LANG, and the first that is neither null nor
    /// empty decides. Only its language part counts, in either case, so "de_AT" gives German and
    /// "ES_es" Spanish. A language the menu lacks, such as "nl_NL", gives English, as does having
    /// no variable set.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, MenuLanguage.English)]
    [InlineData(null, null, "fr_FR.UTF-8", MenuLanguage.French)]
    [InlineData(null, null, "it_IT@euro", MenuLanguage.Italian)]
    [InlineData(null, null, "es", MenuLanguage.Spanish)]
    [InlineData(null, null, "de_AT", MenuLanguage.German)]
    [InlineData(null, null, "pt_BR.UTF-8", MenuLanguage.English)]
    [InlineData(null, null, "nl_NL", MenuLanguage.English)]
    [InlineData(null, null, "C", MenuLanguage.English)]
    [InlineData(null, "de_DE.UTF-8", "fr_FR.UTF-8", MenuLanguage.German)]
    [InlineData("it_IT.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", MenuLanguage.Italian)]
    [InlineData("", "", "ES_es", MenuLanguage.Spanish)]
    public void SystemLanguage_ComesFromTheFirstLocaleVariableSet(string? all, string? messages, string? lang, MenuLanguage expected)
    {
        // The lookup reads this dictionary instead of the real environment, so the result does not
        // depend on the machine that runs the test.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.FromLocale(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// The last two numbers are the font sizes of the warning and the price, which differ by
    /// language: French has 50 and 28 where English has 60 and 32. The size of the offline caption
    /// is 40 in all five.
    /// </summary>
    [Theory]
    [InlineData(MenuLanguage.English, "Offline Race", "BUY FOR 500 CREDITS", 60, 32)]
    [InlineData(MenuLanguage.French, "Course hors Ligne", "ACHETER POUR 500 CREDITS", 50, 28)]
    [InlineData(MenuLanguage.Spanish, "Carrera fuera de linea", "COMPRAR PARA 500 CREDITS", 48, 32)]
    [InlineData(MenuLanguage.Italian, "Gara Offline", "COMPRA PER 500 CREDITS", 60, 32)]
    [InlineData(MenuLanguage.German, "Offline Rennen", "KAUFEN FUR 500 CREDITS", 60, 32)]
    public void Garage_SpeaksTheSystemLanguageWithItsFontSizes(MenuLanguage language, string offline, string price, int warnSize, int priceSize)
    {
        using var garage = new GarageFixture(language: language);
        var controls = garage.Controls;

        Assert.Equal(offline, controls.OfflineCaption.Value);
        Assert.Equal(40, controls.OfflineCaption.FontSize);
        // The price is put together from table texts around the number, in English "BUY FOR " and
        // then 500.
        Assert.Equal(price, controls.Price.Value);
        Assert.Equal(priceSize, controls.Price.FontSize);
        Assert.Equal(warnSize, garage.Menu.WarnLabel!.FontSize);
        Assert.Equal(MenuTexts.Texts.Single(r => r.Key == "toplay").In(language), garage.WarnText);
        Assert.Equal(MenuTexts.Texts.Single(r => r.Key == "SELECT CAR FIRST").In(language), garage.Menu.SelectLabel!.Value);
    }

    [Fact]
    public void FrenchGarage_UsesTheFrenchCaptionSizes()
    {
        using var garage = new GarageFixture(language: MenuLanguage.French);
        var controls = garage.Controls;

        // Text and size are compared as one pair, so a caption with the right words at the wrong
        // size fails too.
        Assert.Equal(("REGARDER", 32), (controls.WatchCaption.Value, controls.WatchCaption.FontSize));
        Assert.Equal(("OBTENIR", 38), (controls.BuyCaption.Value, controls.BuyCaption.FontSize));
        Assert.Equal(("OBTENIR CREDITS", 38), (controls.GetCreditsCaption.Value, controls.GetCreditsCaption.FontSize));
        Assert.Equal(("DISPONIBLE POUR JOUER", 28), (controls.AvailableCaption.Value, controls.AvailableCaption.FontSize));
        Assert.Equal("CACHER", controls.HideCaption.Value);
    }

    [Theory]
    [InlineData(MenuLanguage.English)]
    [InlineData(MenuLanguage.French)]
    [InlineData(MenuLanguage.Spanish)]
    [InlineData(MenuLanguage.Italian)]
    [InlineData(MenuLanguage.German)]
    public void EveryLanguage_FillsEveryKeyAndOverwritesTheLastLanguage(MenuLanguage language)
    {
        try
        {
            // German goes in first so that any entry the second fill misses would still hold
            // German text and fail the comparison below. In the German case the same table is
            // filled twice, which must not add entries.
            Local.Fill(MenuLanguage.German);
            Local.Fill(language);

            // The counts match only if every row has its own key and nothing is left over from the
            // fill before.
            Assert.Equal(MenuTexts.Texts.Count, Local.loc.Count);
            Assert.Equal(13, Local.size.Count);
            foreach (var row in MenuTexts.Texts)
            {
                Assert.Equal(row.In(language), Local.Text(row.Key));
                Assert.NotEmpty(Local.Text(row.Key));
            }
        }
        finally
        {
            // Local is static and shared with other tests, so it is reset even when an assertion
            // fails.
            Local.ResetSharedState();
        }
    }

    [Fact]
    public void TextTable_KeepsTheExactSpacingOfItsComposedTexts()
    {
        Local.Fill(MenuLanguage.English);
        try
        {
            // Spaces at the ends are part of the text, because names and numbers are joined on
            // directly. A key need not equal its English text: "Master player" gives "Master
            // player " with a space, and "GET THIS CAR FOR" gives "BUY FOR ".
            Assert.Equal(" left room", Local.Text(" left room"));
            Assert.Equal("Master player ", Local.Text("Master player"));
            Assert.Equal("BUY FOR ", Local.Text("GET THIS CAR FOR"));
            // Filled again without a reset in between, so the Spanish texts must replace the
            // English ones under the same keys.
            Local.Fill(MenuLanguage.Spanish);
            Assert.Equal("OBTENER ", Local.Text("GET NOW"));
            Assert.Equal(" cuarto izquierdo ", Local.Text(" left room"));
        }
        finally
        {
            Local.ResetSharedState();
        }
    }

    /// <summary>The texts of the quit question, the pause panel, the driving help, the tuning figures, the online band, the leaderboard, the rate prompt and the sponsor clip.</summary>
    private static readonly string[] ScreenKeys =
    [
        "QUIT", "QUIT VELOMARQ?", "STAY", "RESUME", "CAMERA", "EXIT TO GARAGE", MenuTexts.PauseHelp, "HOW TO DRIVE", MenuTexts.DrivingKeys,
        MenuTexts.DrivingGamepad, MenuTexts.DrivingTouch, MenuTexts.DrivingHint, "next step free", "top level", "next step ",
        "CONNECTING TO THE ROOM SERVER...", "PLAYERS IN ROOM: ", " - WAITING FOR ANOTHER PLAYER", " - START IN ", " - WAITING FOR THE MASTER TO START",
        "Loading the leaderboard...", MenuTexts.LeaderboardUnreachable, MenuTexts.LeaderboardNotRanked, MenuTexts.LeaderboardEmpty, "Your rank: ",
        "   Your total: ", "CLOSE", "ENJOYING VELOMARQ?", "How many stars would you give it?", "NO THANKS", "SPONSORED", "Reward in ", "SKIP  >",
    ];

    [Theory]
    [InlineData(MenuLanguage.English)]
    [InlineData(MenuLanguage.French)]
    [InlineData(MenuLanguage.Spanish)]
    [InlineData(MenuLanguage.Italian)]
    [InlineData(MenuLanguage.German)]
    public void ScreenTexts_HaveATextInEveryLanguage_WithTheKeysSpacesAndOnlyGlyphsTheFontHas(MenuLanguage language)
    {
        foreach (var key in ScreenKeys)
        {
            // A missing key gives null and the message below, while a key that appears twice makes
            // SingleOrDefault throw.
            var row = MenuTexts.Texts.SingleOrDefault(r => r.Key == key);
            Assert.True(row is not null, $"no row for '{key}'");
            var text = row.In(language);
            Assert.False(string.IsNullOrWhiteSpace(text), $"'{key}' is empty in {language}");
            // A key read before the table is filled shows as itself, so English must be the key.
            Assert.Equal(key, row.English);
            // Composed texts are joined to names and numbers, so they keep the key's spaces at each end.
            Assert.True(key.StartsWith(' ') == text.StartsWith(' ') && key.EndsWith(' ') == text.EndsWith(' '), $"'{text}' ({language}) lost the spaces of '{key}'");
            // The game's fonts hold Latin-1 only; anything else draws as a box.
            Assert.All(text, c => Assert.True(c == '\n' || c is >= ' ' and <= '~' || c is >= '\u00a0' and <= '\u00ff', $"'{c}' in '{text}' ({language})"));
        }
    }

    [Fact]
    public void GermanGarage_AsksTheQuitQuestionAndPricesTuningStepsInGerman()
    {
        using var garage = new GarageFixture(language: MenuLanguage.German);
        var quit = garage.Controls.Quit;
        // The panel and its buttons are read only after Open, since Screen, QuitButton and
        // StayButton may be null before it.
        quit.Open();

        Assert.Equal("VELOMARQ BEENDEN?", quit.Screen!.FindChild("QuitPanel/QuitTitle")!.GetComponent<Text>()!.Value);
        Assert.Equal(("BEENDEN", "BLEIBEN"), (Caption(quit.QuitButton!), Caption(quit.StayButton!)));
        // The first number is the present level and the second the highest level paid for. At 1
        // there is no further step, 0.4 below a paid 0.6 is free, and 0.4 with 0.4 paid has a
        // price. The texts are German because the garage above filled Local with that language.
        Assert.Equal("höchste Stufe", TuningFigures.NextStep(1f, 1f));
        Assert.Equal("nächste Stufe gratis", TuningFigures.NextStep(0.4f, 0.6f));
        Assert.StartsWith("nächste Stufe ", TuningFigures.NextStep(0.4f, 0.4f), StringComparison.Ordinal);

        // A button's caption is the Text component on its child object named "Text".
        static string Caption(Button button) => button.SceneObject.FindChild("Text")!.GetComponent<Text>()!.Value;
    }
}
