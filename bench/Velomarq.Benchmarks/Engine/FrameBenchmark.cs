using BenchmarkDotNet.Attributes;
using Velomarq.Engine.Scenes;
using VelomarqEngine = Velomarq.Engine.Engine;

namespace Velomarq.Benchmarks.Engine;

/// <summary>
/// One frame of a steady scene: 1,000 objects with 3 components each, every component stepping in the physics
/// step and the frame step. A frame of 0.02 s takes one physics step, so each frame makes 6,000 component calls;
/// the time per call is the frame's mean divided by 6,000. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int Objects = 1000;
    public const int ComponentsPerObject = 3;

    private VelomarqEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new VelomarqEngine();
        _engine.Scenes.Register("steady", engine =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var item = engine.CreateObject("Object" + i);
                item.AddComponent<Spinner>();
                item.AddComponent<Counter>();
                item.AddComponent<Follower>();
            }
        });
        _engine.Scenes.Load("steady");
        _engine.RunFrame(0.02f);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void Frame() => _engine.RunFrame(0.02f);

    private sealed class Spinner : Component
    {
        private float _angle;

        protected internal override void OnFrame() => _angle += 90f * Engine.Clock.FrameTime;

        protected internal override void OnPhysicsStep() => _angle *= 0.999f;
    }

    private sealed class Counter : Component
    {
        private int _frames;
        private int _steps;

        protected internal override void OnFrame() => _frames++;

        protected internal override void OnPhysicsStep() => _steps++;
    }

    private sealed class Follower : Component
    {
        private System.Numerics.Vector3 _target;

        protected internal override void OnFrame() => _target = Transform.LocalPosition;

        protected internal override void OnPhysicsStep() => _target *= 0.5f;
    }
}
