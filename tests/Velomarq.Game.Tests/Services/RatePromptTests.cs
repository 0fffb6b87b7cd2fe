/*
 * Checks the rating prompt of the garage menu: what the stars select, when the panel opens and
 * which link the main button opens. The settings "nrate" and "rated" decide whether the panel
 * shows, so the tests seed them through the GarageFixture, and several start at 4 races to find it
 * open at once. RateManager.Instance gives the prompt for an engine and is asked again after a
 * menu load instead of keeping the old object. Links end up in the RecordingLinks of ServiceFakes,
 * where a test can read them.
 */
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Services;
using Velomarq.Game.Tests.Garage;

namespace Velomarq.Game.Tests.Services;

public sealed class RatePromptTests
{
    /// <summary>
    /// The last tap alone decides, not the highest: after [4, 0] one star stays filled. Star
    /// indexes 1 and 2 lie on either side of the border between feedback and rating, at two and
    /// three stars.
    /// </summary>
    public static TheoryData<int[], int, string> Taps => new()
    {
        // Stars tapped in order (0 = the first), then how many are filled and the main button's caption.
        { [], 0, "Remind Later" },
        { [0], 1, "Send Us Feedback" },
        { [1], 2, "Send Us Feedback" },
        { [2], 3, "Rate Now" },
        { [4], 5, "Rate Now" },
        { [2, 1], 2, "Send Us Feedback" },
        { [4, 0], 1, "Send Us Feedback" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void StarTaps_FillTheStarsUpToTheTappedOne_AndSetTheCaption(int[] taps, int filled, string caption)
    {
        using var garage = new GarageFixture(s => s.SetInt("nrate", 4));
        var prompt = RateManager.Instance(garage.Engine)!;
        Assert.True(prompt.ratePanel!.ActiveSelf);

        foreach (var star in taps)
        {
            prompt.Stars[star].Click();
        }

        Assert.Equal(RatePanel.StarCount, prompt.Stars.Length);
        var full = prompt.starSp[1];
        // Compares star by star: for filled = 2 the expected row starts true, true and is false
        // from there on. A gap or a star too many fails, which a mere count would miss.
        Assert.Equal(Enumerable.Range(0, RatePanel.StarCount).Select(i => i < filled), prompt.Stars.Select(s => s.SceneObject.GetComponent<Engine.Interface.Image>()!.Texture == full));
        Assert.Equal(caption, prompt.btnText!.Value);
    }

    [Fact]
    public void ReturningFromTheBackground_ClearsTheRating()
    {
        using var garage = new GarageFixture(s => s.SetInt("nrate", 4));
        var prompt = RateManager.Instance(garage.Engine)!;
        prompt.Stars[3].Click();
        var raw = new Engine.Input.RawInput { Focused = false };
        garage.Engine.Input.Update(raw, 1280, 720);
        garage.Test.Frames(1);
        // Losing the focus alone keeps the choice. The value is 2 although the fourth star was
        // tapped, so SelectedOption is not a number of stars.
        Assert.Equal(2, prompt.SelectedOption);

        // Only the step from unfocused to focused clears the rating, so the frame without focus
        // above is needed for the game to see a return.
        raw.Focused = true;
        garage.Engine.Input.Update(raw, 1280, 720);
        garage.Test.Frames(1);

        Assert.Equal((0, "Remind Later"), (prompt.SelectedOption, prompt.btnText!.Value));
        Assert.DoesNotContain(prompt.Stars, s => s.SceneObject.GetComponent<Engine.Interface.Image>()!.Texture == prompt.starSp[1]);
    }

    [Fact]
    public void Escape_ClosesThePrompt_AndLeavesTheGarageAsItWas()
    {
        var fakes = new ServiceFakes();
        using var garage = new GarageFixture(s => s.SetInt("nrate", 4), platform: fakes.Platform);
        var raw = new Engine.Input.RawInput();
        raw.KeysHeld.Add(Engine.Input.Key.Escape);
        garage.Engine.Input.Update(raw, 1280, 720);
        garage.Test.Frames(1);

        Assert.False(RateManager.Instance(garage.Engine)!.ratePanel!.ActiveSelf);
        Assert.Empty(fakes.Links.Opened);
        // The same key press must not reach through to the quit dialog. A dialog that doesn't
        // exist counts as closed.
        Assert.False(garage.Engine.FindComponent<QuitDialog>(includeInactive: true)?.IsOpen ?? false);
    }

    /// <summary>
    /// Index 1 means two stars and leads to a feedback mail; index 3 means four stars and leads to
    /// a store page, with the package name filled in for {0} of the link in
    /// ServiceFakes.Deployment.
    /// </summary>
    public static TheoryData<int?, bool, string?> Choices => new()
    {
        // The star tapped (none: null), the alternative store, and the link the main button opens.
        { null, false, null },
        { 1, false, "mailto:help@example.com?subject=Feedback%20about%20Velomarq&body=" },
        { 3, false, "https://store.example/details?id=com.example.race" },
        { 3, true, "https://other.example/app?p=com.example.race" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void MainButton_ClosesThePanel_AndOpensTheLinkOfTheRating(int? star, bool alternative, string? link)
    {
        var fakes = new ServiceFakes();
        // The with expression makes a changed copy, so the static Deployment that other tests
        // share keeps its values.
        using var garage = new GarageFixture(s => s.SetInt("nrate", 5),
            platform: e => fakes.Platform(e, ServiceFakes.Deployment with { UseAlternativeStore = alternative }));
        var prompt = RateManager.Instance(garage.Engine)!;
        if (star is { } s)
        {
            prompt.Stars[s].Click();
        }

        prompt.SendFeedbackRate();

        Assert.False(prompt.ratePanel!.ActiveSelf);
        // Without a rating the button still closes the panel but opens nothing, hence the empty
        // list for a null link.
        Assert.Equal(link is null ? [] : [link], fakes.Links.Opened);
    }

    /// <summary>
    /// In "1+1 = 2" the plus becomes %2B and each space %20, so a mail program can't mistake one
    /// for the other. Other characters are escaped byte by byte in UTF-8: ë takes two bytes, each
    /// of the two Japanese characters three.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "", "" },
        { "Feedback about Velomarq", "Feedback%20about%20Velomarq" },
        { "1+1 = 2", "1%2B1%20%3D%202" },
        { "a&b?c=d/e", "a%26b%3Fc%3Dd%2Fe" },
        { "Zoë drives fast", "Zo%C3%AB%20drives%20fast" },
        { "東京", "%E6%9D%B1%E4%BA%AC" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void MyEscapeURL_EncodesUtf8WithSpacesAsPercent20AndKeepsPlusDistinct(string text, string escaped) =>
        Assert.Equal(escaped, RateManager.MyEscapeURL(text));

    [Fact]
    public void Prompt_OpensAtTheFirstMenuStartAfterTheFourthRace_AndNeverAgain()
    {
        using var garage = new GarageFixture(s => s.SetInt("car_0", 1));
        for (var race = 1; race <= 4; race++)
        {
            // Runs at the menu starts with 0, 1, 2 and 3 races behind them; the panel has to stay
            // shut at each. The load at the end of the last round is the one that opens it.
            Assert.False(RateManager.Instance(garage.Engine)!.ratePanel!.ActiveSelf, $"before race {race}");
            garage.Menu.Offline();
            garage.Test.Frames(1);
            garage.LoadMenu();
            garage.Settle();
        }

        Assert.Equal(4, garage.Engine.Settings.GetInt("nrate", 0));
        var prompt = RateManager.Instance(garage.Engine)!;
        Assert.True(prompt.ratePanel!.ActiveSelf);
        // Already set while the panel is open and before any button is pressed: showing the prompt
        // uses it up, not answering it.
        Assert.Equal(1, garage.Engine.Settings.GetInt("rated", 0));

        // Even "later" doesn't bring the prompt back at the next menu start, because "rated" is
        // set by then.
        prompt.OnClickLater();
        garage.LoadMenu();
        Assert.False(RateManager.Instance(garage.Engine)!.ratePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TestCode_OpensThePromptWhenItStarts_UnlessItWasShownBefore(int rated, bool opens)
    {
        // "nrate" isn't seeded here, so the menu itself leaves the panel shut and only TestCode
        // can open it.
        using var garage = new GarageFixture(s => s.SetInt("rated", rated));
        Assert.False(RateManager.Instance(garage.Engine)!.ratePanel!.ActiveSelf);

        var test = garage.Engine.CreateObject("TestCode").AddComponent<TestCode>();
        // The component acts when it starts, which takes a frame after AddComponent.
        garage.Test.Frames(1);
        Assert.Equal(opens, RateManager.Instance(garage.Engine)!.ratePanel!.ActiveSelf);

        RateManager.Instance(garage.Engine)!.OnClickNever();
        // Resetting the rating must not open the panel by itself; it stays as OnClickNever left
        // it.
        test.ResetRate();
        Assert.False(RateManager.Instance(garage.Engine)!.ratePanel!.ActiveSelf);
    }
}
