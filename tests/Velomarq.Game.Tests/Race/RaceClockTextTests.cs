/*
 * Pins how RaceClockText writes a race time as minutes, seconds and hundredths, and how it fits
 * names to a fixed column width.
 */
using Velomarq.Game.Race;

namespace Velomarq.Game.Tests.Race;

public sealed class RaceClockTextTests
{
    /// <summary>
    /// Minutes never roll over into hours: 6000 seconds is 100 minutes and simply takes a third
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(65.25f, "01:05:25")]
    [InlineData(600f, "10:00:00")]
    [InlineData(9.05f, "00:09:05")]
    [InlineData(59.99f, "00:59:99")]
    [InlineData(125.5f, "02:05:50")]
    [InlineData(6000f, "100:00:00")]
    public void Format_ShowsMinutesSecondsAndHundredths(float seconds, string expected) =>
        Assert.Equal(expected, RaceClockText.Format(seconds));

    /// <summary>
    /// Limit 15 gives 16 characters, so even a cut text keeps one space before the next column.
    /// </summary>
    [Theory]
    [InlineData("Player", 15, "Player          ")]
    [InlineData("", 15, "                ")]
    [InlineData("AbcdefghijKlmnopqrsT", 15, "AbcdefghijKlmno ")]
    [InlineData("Exactly15Chars!", 15, "Exactly15Chars! ")]
    [InlineData("Roadster", 14, "Roadster       ")]
    public void Limit_CutsAndPadsToOneMoreThanTheLimit(string text, int limit, string expected)
    {
        Assert.Equal(expected, RaceClockText.Limit(text, limit));
        Assert.Equal(limit + 1, RaceClockText.Limit(text, limit).Length);
    }
}
