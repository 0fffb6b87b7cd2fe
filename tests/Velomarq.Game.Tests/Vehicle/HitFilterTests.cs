/*
 * Checks the filter that keeps hidden interface elements from taking pointer hits. One test asks
 * IgnoreUiRaycastWhenInactive directly while an element or its panel is switched off, one looks
 * through whole scenes for buttons that lack it, and one follows the credits panel of the garage
 * as it opens and closes. The scene test shares static game state with others and resets it
 * through RaceFixture.
 */
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Game.Content;
using Velomarq.Game.Tests.Garage;
using Velomarq.Game.Tests.Race;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Vehicle;

public sealed class HitFilterTests
{
    /// <summary>
    /// Points off the screen and NaN show that the answer depends on the hierarchy alone, not on
    /// the position.
    /// </summary>
    public static TheoryData<float, float> Points => new()
    {
        { 0f, 0f },
        { 640f, 360f },
        { -50f, 9999f },
        { float.NaN, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Filter_AnswersWhetherTheElementIsActiveInTheHierarchy_WhereverThePointerIs(float x, float y)
    {
        using var test = new TestEngine();
        var panel = test.Engine.CreateObject("Panel");
        var element = test.Engine.CreateObject("Element", panel);
        var filter = element.AddComponent<IgnoreUiRaycastWhenInactive>();
        var point = new Vector2(x, y);

        Assert.True(filter.IsRaycastLocationValid(point, null));

        // The element's own flag stays on; only its panel is switched off.
        panel.SetActive(false);
        Assert.True(element.ActiveSelf);
        Assert.False(filter.IsRaycastLocationValid(point, null));

        panel.SetActive(true);
        element.SetActive(false);
        Assert.False(filter.IsRaycastLocationValid(point, null));
    }

    [Theory]
    [InlineData("selectCars")]
    [InlineData("FTRACKS/Track0")]
    public void EveryButtonOfAPanelThatStartsHidden_CarriesTheFilter(string scene)
    {
        // Scenes leave static state behind, so it is reset before the load and again at the end
        // for the tests that follow.
        RaceFixture.ResetSharedState();
        using var test = new TestEngine();
        GameScenes.Register(test.Engine);
        test.Engine.Scenes.Load(scene);

        // Picks buttons whose own flag is on while a parent is switched off; these are the ones
        // that appear together with their panel.
        var hidden = test.Engine.FindComponents<Button>(includeInactive: true)
            .Where(b => b.SceneObject.ActiveSelf && !b.SceneObject.ActiveInHierarchy)
            .ToList();

        // Assert.All passes on an empty list, so this keeps the test from succeeding when no
        // hidden button is found.
        Assert.NotEmpty(hidden);
        Assert.All(hidden, b => Assert.True(b.SceneObject.GetComponent<IgnoreUiRaycastWhenInactive>() is not null, b.SceneObject.Name));
        RaceFixture.ResetSharedState();
    }

    [Fact]
    public void CreditsPanelButtons_TakeNoHitsWhileThePanelIsHidden()
    {
        using var garage = new GarageFixture();
        var buttons = new[] { garage.Controls.Watch, garage.Controls.Leaderboard, garage.Controls.CreditsOff };
        // Fetched once and asked again after each change, as the filters stay on their buttons
        // while the panel is switched on and off.
        var filters = buttons.Select(b => b.SceneObject.GetComponent<IgnoreUiRaycastWhenInactive>()).ToArray();
        Assert.All(filters, Assert.NotNull);

        garage.Menu.creditsOn();
        // Opening and closing take some frames; 40 are enough for the panel to reach its final
        // state before the filters are asked.
        garage.Test.Frames(40);
        Assert.All(filters, f => Assert.True(f!.IsRaycastLocationValid(Vector2.Zero, null)));

        garage.Menu.creditsOff();
        garage.Test.Frames(40);
        Assert.False(garage.Controls.CreditsPanel.ActiveSelf);
        Assert.All(filters, f => Assert.False(f!.IsRaycastLocationValid(Vector2.Zero, null)));
    }
}
