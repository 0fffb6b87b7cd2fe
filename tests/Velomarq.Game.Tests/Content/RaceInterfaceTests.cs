/*
 * Builds the race interface without a race and checks what race code relies on: objects found by
 * name, their starting visibility, and a layout that holds at several window sizes. The layout
 * test calls the canvas directly and reads screen rectangles, while the backdrop test runs frames
 * so that components can react to text changes. The local Rect and Overlaps helpers serve the
 * layout test.
 */
using System.Globalization;
using Velomarq.Engine.Interface;
using Velomarq.Game.Content.Interface;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Content;

public sealed class RaceInterfaceTests
{
    /// <summary>
    /// Yields 34 names: two headings plus four cells for each of eight rows, such as Time3, Time3a,
    /// Time3b and Bonus3. Renaming a board object breaks the lookup by name, which this list is
    /// there to catch.
    /// </summary>
    private static IEnumerable<string> BoardTexts()
    {
        yield return "Best";
        yield return "Starter";
        for (var row = 1; row <= 8; row++)
        {
            var n = row.ToString(CultureInfo.InvariantCulture);
            yield return "Time" + n;
            yield return "Time" + n + "a";
            yield return "Time" + n + "b";
            yield return "Bonus" + n;
        }
    }

    [Fact]
    public void TheInterface_HasEveryObjectTheRaceLooksUp_WithTheShownOnesVisibleAndTheRestHidden()
    {
        using var test = new TestEngine();
        var controls = RaceInterfaceBuilder.Build(test.Engine);
        var canvas = RaceInterface.Canvas(test.Engine);
        var board = test.Engine.Find(RaceInterface.BoardPath);

        Assert.NotNull(board);
        foreach (var name in BoardTexts())
        {
            var text = RaceInterface.TextUnder(board, name);
            Assert.True(text is not null, name + " is missing from the board");
            Assert.False(text.SceneObject.ActiveSelf, name + " starts hidden");
        }

        Assert.False(Objects.FindObject(board, "Intro")!.ActiveSelf);
        Assert.False(Objects.FindObject(canvas, "Wrong")!.ActiveSelf);
        Assert.NotNull(Objects.FindObject(canvas, "Pause")?.GetComponent<Button>());
        foreach (var name in new[] { "Lap", "Time", "Rank" })
        {
            // ActiveInHierarchy also requires each parent to be active, so a label inside a hidden
            // panel fails here.
            Assert.True(RaceInterface.TextOf(test.Engine, name)?.SceneObject.ActiveInHierarchy, name);
        }

        Assert.Equal(["SOUND ON", "MUSIC ON", "SHADOW ON", "PAUSE"], new[] { controls.SoundLabel, controls.MusicLabel, controls.ShadowLabel, controls.PauseLabel }.Select(t => t!.Value));
        Assert.All(new[] { controls.Sound, controls.Music, controls.Shadow, controls.Pause, controls.Camera, controls.Exit }, Assert.NotNull);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void AtAnyWindowSize_TheButtonsSitInTheTopStripAndNothingOverlaps(int width, int height)
    {
        using var test = new TestEngine();
        var controls = RaceInterfaceBuilder.Build(test.Engine);
        var canvas = RaceInterface.Canvas(test.Engine)!.GetComponent<Canvas>()!;
        // No frame is run in this test, so the layout has to be computed for the given size before
        // any rectangle is read.
        canvas.UpdateLayout(width, height);

        var buttons = new[] { controls.Sound, controls.Music, controls.Shadow, controls.Pause, controls.Camera, controls.Exit }.Select(b => Rect(b!.SceneObject)).ToList();
        // The strip is the part of the window above the steering zone, measured from the top. If
        // SteerTop were 0.8, a 600-pixel window would leave about 120 pixels. A button reaching
        // below it would share screen space with steering touches.
        var strip = height * (1f - TouchZones.SteerTop);
        foreach (var button in buttons)
        {
            // Subtracting the button's own width keeps its right edge inside the window as well as
            // its left.
            Assert.InRange(button.X, 0f, width - button.Width);
            Assert.InRange(button.YMax, 0f, strip);
        }

        var lap = Rect(Objects.FindObject(canvas.SceneObject, "LapPanel")!);
        var rank = Rect(Objects.FindObject(canvas.SceneObject, "RankPanel")!);
        var bar = Rect(Objects.FindObject(canvas.SceneObject, RaceInterfaceBuilder.TopBarName)!);
        Assert.False(Overlaps(lap, bar), $"the lap panel {lap} covers the buttons {bar}");
        Assert.False(Overlaps(rank, bar), $"the rank panel {rank} covers the buttons {bar}");
        Assert.InRange(rank.XMax, 0f, width);

        // The results grid lines up in columns: every row's cells start where the row above starts them.
        var board = test.Engine.Find(RaceInterface.BoardPath)!;
        foreach (var suffix in new[] { "", "a", "b" })
        {
            // Distinct compares exact values, so a single remaining X means all eight rows start
            // that column at the same position.
            var xs = Enumerable.Range(1, 8).Select(row => Rect(Objects.FindObject(board, "Time" + row.ToString(CultureInfo.InvariantCulture) + suffix)!).X).Distinct().ToList();
            Assert.Single(xs);
        }
    }

    [Fact]
    public void TheBoardsBackdrops_ShowOnlyWhileTheirTextsAreShown()
    {
        using var test = new TestEngine();
        RaceInterfaceBuilder.Build(test.Engine);
        // Backdrops are brought into line with their texts during a frame, so one has to run after
        // the build and after each text change before Enabled is read.
        test.Frames(1);
        var board = test.Engine.Find(RaceInterface.BoardPath)!;
        var grid = Objects.FindObject(board, "GridBackdrop")!.GetComponent<Panel>()!;
        var message = Objects.FindObject(board, "MessageBackdrop")!.GetComponent<Panel>()!;
        Assert.False(grid.Enabled);
        Assert.False(message.Enabled);

        // Text in the last row alone must bring up the grid backdrop, so watching only the first
        // rows would not be enough.
        RaceInterface.Write(RaceInterface.TextUnder(board, "Bonus8"), "+ 10Pts");
        test.Frames(1);
        Assert.True(grid.Enabled);
        Assert.False(message.Enabled);

        // Both changes happen before the next frame, so the two backdrops must swap in a single
        // update.
        RaceInterface.Hide(RaceInterface.TextUnder(board, "Bonus8"));
        RaceInterface.Write(RaceInterface.TextUnder(board, "Best"), "- RACE RESULTS -");
        test.Frames(1);
        Assert.False(grid.Enabled);
        Assert.True(message.Enabled);
    }

    private static Rect Rect(Engine.Scenes.SceneObject node) => node.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at X = 100 and another starting at 100
    /// do not overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
