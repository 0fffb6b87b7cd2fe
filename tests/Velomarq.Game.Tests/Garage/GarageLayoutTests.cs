/*
 * Checks the garage's layout by comparing screen rectangles at several window sizes. Each test
 * builds its own GarageFixture, sizes the window through LayOut, then reads ScreenRect through
 * Rect or RectOf and compares the results, mostly with Overlap. Rectangles count only after LayOut
 * has run, so a test that clicks something calls it again before measuring. DrawnAfter covers what
 * rectangles cannot show: which of two overlapping elements is painted later.
 */
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Tests.Garage;

/// <summary>The garage laid out on windows from 4:3 to 21:9: nothing that must be read or pressed lies under something else.</summary>
public sealed class GarageLayoutTests
{
    /// <summary>
    /// Width, then height. The ratios run from 1.33 (1024x768) through 1.78 to 2.37, which both
    /// 1920x810 and 2560x1080 have at different heights.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 1920, 810 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSidePanels_LeaveTheBalanceTheScoreTheCreditsButtonAndTheArrowsClear(int width, int height)
    {
        using var garage = new GarageFixture();
        var controls = garage.Controls;
        LayOut(garage, width, height);
        var tuning = RectOf(garage, "Tuning");
        var launch = RectOf(garage, "Launch");

        // The button is found by object name. If no such object exists, the test ends with a null
        // reference exception instead of a failed assertion.
        var quit = Objects.FindObject(controls.SceneObject, Velomarq.Game.Content.Menu.QuitDialogBuilder.ButtonName)!.GetComponent<Button>()!;
        foreach (var element in new Component[] { controls.Credits, controls.Score, controls.CreditsOn, quit, controls.Left, controls.Right, controls.Buy })
        {
            var rect = Rect(element);
            Assert.False(Overlap(rect, tuning), $"{element.SceneObject.Name} under the tuning panel at {width}x{height}");
            Assert.False(Overlap(rect, launch), $"{element.SceneObject.Name} under the launch panel at {width}x{height}");
            // Touching the window's edge is allowed: at width 1024 an element that ends at XMax
            // 1024 still passes.
            Assert.True(rect.X >= 0 && rect.XMax <= width && rect.Y >= 0 && rect.YMax <= height, $"{element.SceneObject.Name} off the window at {width}x{height}");
        }

        // The loop compares elements only with the two panels, so neighbours that could run into
        // each other are compared pair by pair here.
        Assert.False(Overlap(Rect(quit), Rect(controls.CreditsOn)));
        Assert.False(Overlap(Rect(quit), Rect(controls.Credits)));
        Assert.False(Overlap(Rect(controls.Left), Rect(controls.Buy)));
        Assert.False(Overlap(Rect(controls.Right), Rect(controls.Buy)));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void OutOfCredits_TheWarningReadsOnTheOpenCreditsPanel_AndTheBuyButtonStaysWhole(int width, int height)
    {
        // A balance of 100 is too small for the displayed car, so the click on Buy is refused and
        // brings up the warning with the credits panel.
        using var garage = new GarageFixture(s => s.SetInt("cred", 100));
        var controls = garage.Controls;
        LayOut(garage, width, height);

        controls.Buy.Click();
        // Game time has to pass between the click and the measuring, and the second LayOut brings
        // the rectangles up to date with what changed in it.
        garage.Test.Seconds(1);
        LayOut(garage, width, height);

        Assert.Equal("NOT ENOUGH CREDITS - GET CREDITS NOW", garage.WarnText);
        Assert.Equal(SlideMenu.CreditsShown, garage.Menu.cindex);
        var panel = Rect(controls.CreditsPanel.GetComponent<RectTransform>()!);
        var status = Rect(controls.Status.GetComponent<RectTransform>()!);
        Assert.True(controls.Status.ActiveInHierarchy);
        // The warning must lie wholly within the panel, so the two overlap on purpose. That is why
        // the draw order is checked at the end as well.
        Assert.True(status.X >= panel.X && status.XMax <= panel.XMax && status.Y >= panel.Y && status.YMax <= panel.YMax, $"{status} outside {panel}");
        foreach (var button in new[] { controls.Watch, controls.Leaderboard, controls.CreditsOff })
        {
            Assert.False(Overlap(status, Rect(button)), $"the warning covers {button.SceneObject.Name}");
        }

        Assert.False(Overlap(Rect(controls.Buy), panel), "the panel covers the buy button");
        Assert.True(DrawnAfter(garage, controls.Status, controls.CreditsPanel), "the panel is drawn over the warning");
    }

    [Fact]
    public void ClosingTheCreditsPanel_PutsTheStatusLineBackAlongTheBottom()
    {
        using var garage = new GarageFixture(s => s.SetInt("cred", 100));
        var controls = garage.Controls;
        LayOut(garage, 1280, 720);
        // Measured before the panel opens and at the same window size as the last measurement, so
        // that opening and closing the panel is all that could make the two differ.
        var before = Rect(controls.Status.GetComponent<RectTransform>()!);

        controls.Buy.Click();
        garage.Test.Seconds(1);
        controls.CreditsOff.Click();
        garage.Test.Seconds(1);
        LayOut(garage, 1280, 720);

        Assert.Equal(before, Rect(controls.Status.GetComponent<RectTransform>()!));
    }

    /// <summary>
    /// The order matters: the frame runs once the new size is set, so per-frame code sees it, and
    /// UpdateLayout comes last so that the rectangles include what that frame changed.
    /// </summary>
    private static void LayOut(GarageFixture garage, int width, int height)
    {
        garage.Engine.Screen.Width = width;
        garage.Engine.Screen.Height = height;
        garage.Test.Frames(1);
        garage.Engine.EventSystem.UpdateLayout();
    }

    private static Rect RectOf(GarageFixture garage, string name) =>
        Objects.FindObject(garage.Controls.SceneObject, name)!.GetComponent<RectTransform>()!.ScreenRect;

    private static Rect Rect(Component element) => element.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with
    /// a.XMax 100 and b.X 100, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Takes the position in the canvas's collected graphics as the draw order, a higher index
    /// being drawn later. FindIndex gives -1 for an object without a graphic, so the result is
    /// false when the later object has none.
    /// </summary>
    private static bool DrawnAfter(GarageFixture garage, SceneObject later, SceneObject earlier)
    {
        var graphics = new List<Graphic>();
        garage.Engine.FindComponent<Canvas>()!.CollectGraphics(graphics);
        return graphics.FindIndex(g => g.SceneObject == later) > graphics.FindIndex(g => g.SceneObject == earlier);
    }
}
