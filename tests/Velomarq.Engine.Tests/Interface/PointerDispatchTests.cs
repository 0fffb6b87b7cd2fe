/*
 * Checks which button receives a pointer press and release, and what can stop or divert it. Clicks
 * go through InterfaceFixture, which moves the pointer, presses and releases in three separate
 * frames, so hovering is settled before the press. Where two buttons overlap, the listeners log
 * names, and the log tells which one took the hit. The local Button helper centres its buttons on
 * the canvas unless given a position.
 */
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Tests.Interface;

public class PointerDispatchTests
{
    // Both buttons cover the screen's centre (640, 360); "Top" is made later, so it is drawn above "Bottom".
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void PressAndReleaseOnAButton_ClicksItOnce()
    {
        using var fixture = new InterfaceFixture();
        var clicks = 0;
        var button = Button(fixture, "Only", () => clicks++);

        fixture.Click(Centre);

        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the release, so it ends highlighted instead
        // of returning to its normal state.
        Assert.Equal(SelectableState.Highlighted, button.State);
    }

    [Fact]
    public void OverlappingButtons_TheLaterSiblingTakesTheClick()
    {
        using var fixture = new InterfaceFixture();
        var clicked = new List<string>();
        Button(fixture, "Bottom", () => clicked.Add("Bottom"));
        Button(fixture, "Top", () => clicked.Add("Top"));

        fixture.Click(Centre);

        Assert.Equal(["Top"], clicked);
    }

    [Fact]
    public void ButtonUnderAnInactiveParent_TakesNoHitAndTheOneBelowDoes()
    {
        using var fixture = new InterfaceFixture();
        var clicked = new List<string>();
        Button(fixture, "Bottom", () => clicked.Add("Bottom"));
        // The group is made after Bottom, so its button would be on top if it were active; without
        // that order the test would prove nothing.
        var group = fixture.Engine.CreateObject("Group", fixture.Canvas.SceneObject);
        Button(fixture, "Top", () => clicked.Add("Top"), group);
        group.SetActive(false);

        fixture.Click(Centre);

        Assert.Equal(["Bottom"], clicked);
    }

    [Fact]
    public void RefusingHitFilter_LetsTheHitThroughToWhatIsBelow()
    {
        using var fixture = new InterfaceFixture();
        var clicked = new List<string>();
        Button(fixture, "Bottom", () => clicked.Add("Bottom"));
        var top = Button(fixture, "Top", () => clicked.Add("Top"));
        var filter = top.SceneObject.AddComponent<RecordingFilter>();

        // Answer starts out false, so this click falls through to Bottom; the second, with it set
        // to true, reaches Top. The buttons span y 300 to 420, so this point is right on their
        // upper edge, which counts as inside.
        fixture.Click(new Vector2(600, 300));
        filter.Answer = true;
        fixture.Click(new Vector2(600, 300));

        Assert.Equal(["Bottom", "Top"], clicked);
        // The filter sees the pointer with the origin at the bottom-left corner.
        Assert.Contains(new Vector2(600, 420), filter.Points);
    }

    [Fact]
    public void ReleaseOverAnotherButton_ClicksNeither()
    {
        using var fixture = new InterfaceFixture();
        var clicks = 0;
        Button(fixture, "A", () => clicks++, position: new Vector2(-200, 0));
        Button(fixture, "B", () => clicks++, position: new Vector2(200, 0));

        // The buttons' centres are at 640 - 200 = 440 and 640 + 200 = 840. With a width of 300
        // they do not touch.
        fixture.MoveTo(new Vector2(440, 360));
        fixture.Raw.LeftButton = true;
        fixture.Frame();
        fixture.Raw.PointerPosition = new Vector2(840, 360);
        // The move and the release arrive in the same frame, so B sees a release without ever
        // having had the press.
        fixture.Raw.LeftButton = false;
        fixture.Frame();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ButtonThatIsNotInteractable_SwallowsTheClickAndShowsDisabled()
    {
        using var fixture = new InterfaceFixture();
        var clicked = new List<string>();
        Button(fixture, "Bottom", () => clicked.Add("Bottom"));
        var top = Button(fixture, "Top", () => clicked.Add("Top"));
        // A disabled button still takes the hit, so nothing reaches Bottom although Top does not
        // click.
        top.Interactable = false;

        fixture.Click(Centre);

        Assert.Empty(clicked);
        Assert.Equal(SelectableState.Disabled, top.State);
        Assert.Equal(top.DisabledColor, top.SceneObject.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void ThrowingListener_IsLoggedAndTheNextStillRuns()
    {
        using var fixture = new InterfaceFixture();
        // Announces the error that the click will log. The path in it is built from the canvas's
        // name and the button's.
        fixture.Test.Expect("Click listener of button '/Canvas/Only' failed");
        var ran = false;
        var button = Button(fixture, "Only", () => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception is caught per
        // listener and not around them all.
        button.Clicked += () => ran = true;

        fixture.Click(Centre);

        Assert.True(ran);
    }

    private static Button Button(InterfaceFixture fixture, string name, Action onClick, SceneObject? parent = null, Vector2? position = null) =>
        InterfaceBuilder.CreateButton(parent ?? fixture.Canvas.SceneObject, name, name, new Vector2(0.5f, 0.5f), position ?? Vector2.Zero,
            new Vector2(300, 120), onClick: onClick);

    /// <summary>
    /// Being a component, it can sit on a button's own object, where hit testing consults it. It
    /// records the points it is asked about, whatever it answers.
    /// </summary>
    private sealed class RecordingFilter : Component, IHitFilter
    {
        public bool Answer { get; set; }

        public List<Vector2> Points { get; } = [];

        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        {
            Points.Add(screenPoint);
            return Answer;
        }
    }
}
