/*
 * Runs an engine through HeadlessRunner.Run under limits on frames, simulated seconds or a scene
 * to reach, and checks where and why it stops. The Run helper builds the settings from limits and
 * a frame time, and tests that need a start scene add it using a with expression. Scenes must be
 * registered before the run begins, since the runner loads them by name.
 */
using Velomarq.Engine.Input;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Runtime;

public sealed class HeadlessRunnerTests
{
    /// <summary>
    /// One second at 60 frames per second is 60 frames; with both limits set, the 5 frames are used
    /// up first.
    /// </summary>
    [Theory]
    [InlineData(10L, null, 10L)]
    [InlineData(null, 1.0, 60L)]
    [InlineData(5L, 1.0, 5L)]
    public void Run_StopsAtTheFirstLimitReached(long? frames, double? seconds, long expectedFrames)
    {
        using var test = new TestEngine();
        var result = HeadlessRunner.Run(test.Engine, Run(new RunLimits { Frames = frames, Seconds = seconds }, 1f / 60f));
        Assert.Equal(expectedFrames, result.Frames);
        Assert.Equal(expectedFrames / 60.0, result.SimulatedSeconds, 4);
    }

    [Fact]
    public void Run_UntilScene_StopsAfterThatSceneLoaded()
    {
        using var test = new TestEngine();
        // The component asks for the next scene in its fifth frame and the load happens at the end
        // of that frame, hence the 5 frames expected below. The limit of 1000 only ends the run if
        // the scene never comes.
        test.Engine.Scenes.Register("race", engine => engine.CreateObject("Finish").AddComponent<LoadsMenuAfter>());
        test.Engine.Scenes.Register("selectCars", _ => { });

        var result = HeadlessRunner.Run(test.Engine, Run(new RunLimits { UntilScene = "selectCars", Frames = 1000 }) with { StartScene = "race" });

        Assert.Equal("scene", result.StopReason);
        Assert.Equal(5, result.Frames);
        Assert.Equal("selectCars", test.Engine.Scenes.Current);
    }

    [Fact]
    public void Run_UntilTheSceneItStartsIn_StopsOnceItHasLoaded()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Register("selectCars", _ => { });

        var result = HeadlessRunner.Run(test.Engine, Run(new RunLimits { UntilScene = "selectCars", Frames = 1000 }) with { StartScene = "selectCars" });

        // The start scene is already the one waited for, so the run ends before its first frame.
        Assert.Equal(("scene", 0L), (result.StopReason, result.Frames));
    }

    [Fact]
    public void Run_WithoutAnyLimit_IsRefused()
    {
        using var test = new TestEngine();
        Assert.Throws<ArgumentException>(() => HeadlessRunner.Run(test.Engine, Run(new RunLimits())));
    }

    [Fact]
    public void Run_ReadsTheInputSourceAtTheStartOfEveryFrame()
    {
        using var test = new TestEngine();
        test.Engine.InputSource = new InputTimeline([new KeyEvent(0.1, Key.Space, true), new KeyEvent(0.2, Key.Space, false)]);
        var held = new List<bool>();

        // The callback adds one entry per frame, so the list shows for each frame whether Space
        // was held.
        HeadlessRunner.Run(test.Engine, Run(new RunLimits { Frames = 12 }, 0.02f), _ => held.Add(test.Engine.Input.Keys.IsDown(Key.Space)));

        // Frames start at 0, 0.02 … : the one starting at 0.1 is the sixth, the one at 0.2 the eleventh.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i is >= 5 and < 10), held);
    }

    private static HeadlessRun Run(RunLimits limits, float frameTime = 0.02f) => new() { FrameTime = frameTime, Limits = limits };

    private sealed class LoadsMenuAfter : Component
    {
        private int _frames;

        protected internal override void OnFrame()
        {
            // Testing for equality makes the load a single request even if the component were to
            // live on for more frames.
            if (++_frames == 5)
            {
                Engine.Scenes.Load("selectCars");
            }
        }
    }
}
