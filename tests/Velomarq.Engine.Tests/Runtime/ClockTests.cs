/*
 * Runs frames of chosen lengths and checks what the engine's clock makes of them: how many fixed
 * physics steps run, how far Now advances and which DeltaTime each hook sees. Steps are counted
 * both from a CallRecorder's journal and from the clock's own counter, so a step that is counted
 * but never reaches components would be noticed.
 */
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Tests.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Runtime;

public sealed class ClockTests
{
    /// <summary>
    /// With steps of 0.02 s, 60 frames of 1/60 s make one second and 50 steps, so remainders must
    /// carry over between frames. A frame of 1 s is cut to 0.1 s and gives 5 steps; a negative one
    /// gives none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(0.1f, 1, 5)]
    [InlineData(1f, 1, 5)]
    [InlineData(-1f, 3, 0)]
    public void PhysicsSteps_FollowTheBoundedFrameTime(float frameTime, int frames, int expectedSteps)
    {
        using var test = new TestEngine();
        var recorder = test.Engine.CreateObject("Car").AddComponent<CallRecorder>();

        test.Frames(frames, frameTime);

        Assert.Equal(expectedSteps, recorder.Journal.Count(e => e.EndsWith(".Physics", StringComparison.Ordinal)));
        Assert.Equal(expectedSteps, test.Engine.Clock.PhysicsStepCount);
        Assert.Equal(frames * EngineClock.Bound(frameTime), test.Engine.Clock.Now, 5);
    }

    [Fact]
    public void LongStall_AdvancesTheClockByAtMostTheBound()
    {
        using var test = new TestEngine();
        test.Engine.RunFrame(3f);
        Assert.Equal(EngineClock.MaxFrameTime, test.Engine.Clock.FrameTime);
        Assert.Equal(0.1, test.Engine.Clock.Now, 6);
    }

    [Fact]
    public void DeltaTime_IsThePhysicsStepInsidePhysicsSteps_AndTheFrameTimeOutside()
    {
        using var test = new TestEngine();
        var probe = test.Engine.CreateObject("Probe").AddComponent<DeltaProbe>();
        // A frame of 0.05 s differs from the step length, so the probe's two readings cannot be
        // equal by accident.
        test.Engine.RunFrame(0.05f);
        Assert.Equal(EngineClock.PhysicsStep, probe.InPhysics);
        Assert.Equal(0.05f, probe.InFrame);
    }

    private sealed class DeltaProbe : Component
    {
        public float InPhysics { get; private set; }

        public float InFrame { get; private set; }

        protected internal override void OnPhysicsStep() => InPhysics = Engine.Clock.DeltaTime;

        protected internal override void OnFrame() => InFrame = Engine.Clock.DeltaTime;
    }
}
