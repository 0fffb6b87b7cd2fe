using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Runtime;

public sealed class HeadlessRunnerTests
{
    [Theory]
    [InlineData(10L, null, 10L)]
    [InlineData(null, 1.0, 60L)]
    [InlineData(5L, 1.0, 5L)]
    public void Run_StopsAtTheFirstLimitReached(long? frames, double? seconds, long expectedFrames)
    {
        using var test = new TestEngine();
        var result = HeadlessRunner.Run(test.Engine, new HeadlessRun { FrameTime = 1f / 60f, Frames = frames, Seconds = seconds });
        Assert.Equal(expectedFrames, result.Frames);
        Assert.Equal(expectedFrames / 60.0, result.SimulatedSeconds, 4);
    }

    [Fact]
    public void Run_UntilScene_StopsAfterThatSceneLoaded()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Register("race", engine => engine.CreateObject("Finish").AddComponent<LoadsMenuAfter>());
        test.Engine.Scenes.Register("selectCars", _ => { });
        test.Engine.Scenes.Load("race");

        var result = HeadlessRunner.Run(test.Engine, new HeadlessRun { FrameTime = 0.02f, UntilScene = "selectCars", Frames = 1000 });

        Assert.Equal("scene", result.StopReason);
        Assert.Equal(5, result.Frames);
        Assert.Equal("selectCars", test.Engine.Scenes.Current);
    }

    [Fact]
    public void Run_WithoutAnyLimit_IsRefused()
    {
        using var test = new TestEngine();
        Assert.Throws<ArgumentException>(() => HeadlessRunner.Run(test.Engine, new HeadlessRun()));
    }

    private sealed class LoadsMenuAfter : Component
    {
        private int _frames;

        protected internal override void OnFrame()
        {
            if (++_frames == 5)
            {
                Engine.Scenes.Load("selectCars");
            }
        }
    }
}
