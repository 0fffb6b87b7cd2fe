using BenchmarkDotNet.Attributes;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Content;
using Velomarq.Game.Shared;
using VelomarqEngine = Velomarq.Engine.Engine;

namespace Velomarq.Benchmarks.Game;

/// <summary>
/// Headless frames of the real race: track "FTRACKS/Track0" with its eight computer-driven cars (autoplay),
/// the ten seconds from 30 s after the start, when the field is spread round the lap; each iteration builds the
/// race afresh, so every one measures the same frames. A frame of 1/60 s runs 0 or 1 physics steps (5 in 6
/// frames step), each with the wheel rays, the nine probes of each car and the world step. Simulated seconds
/// per wall second = (1/60 s) / the frame's mean. <see cref="Ray"/> and <see cref="Probe"/> time one
/// wheel-like ray and one 30 m probe through the same track geometry.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaceFrameBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int MeasuredFrames = 600;

    private VelomarqEngine _engine = null!;
    private System.Numerics.Vector3 _carPosition;
    private System.Numerics.Vector3 _carForward;

    [IterationSetup(Target = nameof(Frame))]
    public void RaceAfresh() => Setup();

    [GlobalSetup(Targets = [nameof(Ray), nameof(Probe)])]
    public void Setup()
    {
        _engine = new VelomarqEngine();
        _engine.Services.Set(new GameOptions { Autoplay = true });
        GameScenes.Register(_engine);
        _engine.Scenes.Load("FTRACKS/Track0");
        // The countdown, then half a minute of racing.
        for (var i = 0; i < 60 * 40; i++)
        {
            _engine.RunFrame(FrameTime);
        }

        var car = _engine.FindWithTag("Player") ?? throw new InvalidOperationException("no player car in the race");
        _carPosition = car.Transform.Position;
        _carForward = car.Transform.Forward;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = MeasuredFrames)]
    public void Frame()
    {
        for (var i = 0; i < MeasuredFrames; i++)
        {
            _engine.RunFrame(FrameTime);
        }
    }

    [Benchmark]
    public bool Ray() => _engine.Physics.Raycast(_carPosition + Axes.Up, -Axes.Up, out _, 1.5f, PhysicsLayers.All);

    [Benchmark]
    public bool Probe() => _engine.Physics.Linecast(_carPosition + Axes.Up * 0.6f, _carPosition + Axes.Up * 0.6f + _carForward * 30f, out _);
}
