/*
 * Checks how marked-up label text is split into styled runs, how colours are parsed, and when a
 * Text label rebuilds its runs. A run is a stretch of text with one style, and tags that cannot be
 * applied stay in it as plain characters.
 */
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Tests.Interface;

public class RichTextParserTests
{
    [Theory]
    [InlineData("CREDITS: 100", "CREDITS: 100")]
    [InlineData("<b>SCORE</b>: 5", "SCORE|: 5")]
    [InlineData("<color=#ff0000>red</color> plain", "red| plain")]
    [InlineData("<size=40>big</size>", "big")]
    [InlineData("a <blink>b</blink>", "a <blink>b</blink>")]
    [InlineData("x </b> y", "x </b> y")]
    [InlineData("<color=nope>c</color>", "<color=nope>c</color>")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<b><color=red>x</b></color>", "x</b>")]
    public void Tags_BecomeRunsAndUnknownOnesStayText(string text, string expectedRuns)
    {
        var runs = RichTextParser.Parse(text, 24, Color.White);

        // The bar marks the borders between runs, so a row without one also shows that text left
        // literal was not split off. In the last row </b> does not match the innermost open tag,
        // colour, and so stays text, while </color> still closes.
        Assert.Equal(expectedRuns, string.Join("|", runs.Select(r => r.Text)));
    }

    [Fact]
    public void NestedTags_CombineTheirStyles()
    {
        // Bold carries inwards through the colour and size tags, the inner size replaces the outer
        // 20, and each closing tag restores the style around it.
        var runs = RichTextParser.Parse("a<b>b<color=#00ff00>c<size=10>d</size></color></b>e", 20, Color.White);

        Assert.Equal(
        [
            new TextRun("a", 20, Color.White, false, false),
            new TextRun("b", 20, Color.White, true, false),
            new TextRun("c", 20, Color.Green, true, false),
            new TextRun("d", 10, Color.Green, true, false),
            new TextRun("e", 20, Color.White, false, false),
        ], runs);
    }

    /// <summary>
    /// Three digits are a short form, a fourth pair is alpha (0x80 is 128 / 255 = 0.502), and names
    /// match whatever their case.
    /// </summary>
    [Theory]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    [InlineData("#ff000080", 1f, 0f, 0f, 0.502f)]
    [InlineData("Yellow", 1f, 0.92f, 0.016f, 1f)]
    public void Colours_ParseHexAndNames(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParse(text, out var color));
        Assert.Equal(r, color.R, 2);
        Assert.Equal(g, color.G, 2);
        Assert.Equal(b, color.B, 2);
        Assert.Equal(a, color.A, 2);
    }

    [Fact]
    public void LabelRuns_FollowItsTextAndStyle()
    {
        var label = new Text { Value = "<b>Lap</b> 1", FontSize = 20 };
        var first = label.Runs();

        // The same list must come back while nothing changes. Each of the setters used below has
        // to drop it, or the label would go on showing old runs.
        Assert.Same(first, label.Runs());
        label.Value = "<b>Lap</b> 2";
        Assert.Equal(" 2", label.Runs()[^1].Text);
        label.Color = Color.Red;
        Assert.Equal(Color.Red, label.Runs()[^1].Color);
        label.RichText = false;
        Assert.Equal("<b>Lap</b> 2", Assert.Single(label.Runs()).Text);
    }
}
