using Velomarq.Game.Garage;

namespace Velomarq.Game.Tests.Garage;

public sealed class MenuTextTests
{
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
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.FromLocale(name => variables.GetValueOrDefault(name)));
    }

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
            Local.Fill(MenuLanguage.German);
            Local.Fill(language);

            Assert.Equal(26, Local.loc.Count);
            Assert.Equal(13, Local.size.Count);
            foreach (var row in MenuTexts.Texts)
            {
                Assert.Equal(row.In(language), Local.Text(row.Key));
                Assert.NotEmpty(Local.Text(row.Key));
            }
        }
        finally
        {
            Local.ResetSharedState();
        }
    }

    [Fact]
    public void TextTable_KeepsTheExactSpacingOfItsComposedTexts()
    {
        Local.Fill(MenuLanguage.English);
        try
        {
            Assert.Equal(" left room", Local.Text(" left room"));
            Assert.Equal("Master player ", Local.Text("Master player"));
            Assert.Equal("BUY FOR ", Local.Text("GET THIS CAR FOR"));
            Local.Fill(MenuLanguage.Spanish);
            Assert.Equal("OBTENER ", Local.Text("GET NOW"));
            Assert.Equal(" cuarto izquierdo ", Local.Text(" left room"));
        }
        finally
        {
            Local.ResetSharedState();
        }
    }
}
