using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using VelomarqEngine = Velomarq.Engine.Engine;

namespace Velomarq.Benchmarks.Physics;

/// <summary>
/// One display frame of 1/60 s with and without drawn motion between physics steps: 32 bodies gliding in a
/// ring, each with 6 child parts, and every object's drawn matrix read afterwards as the renderer reads them.
/// The difference between the two rows is the cost of interpolation; the goal is nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class DrawnPoseBenchmark
{
    public const int Bodies = 32;
    public const int PartsPerBody = 6;

    private readonly List<Transform> _drawn = [];
    private VelomarqEngine _engine = null!;

    [Params(false, true)]
    public bool Interpolate { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new VelomarqEngine();
        _engine.Physics.InterpolateMotion = Interpolate;
        _engine.Physics.Gravity = Vector3.Zero;
        for (var i = 0; i < Bodies; i++)
        {
            var angle = i * MathF.Tau / Bodies;
            var item = _engine.CreateObject("Body" + i);
            item.Transform.Position = new Vector3(MathF.Cos(angle) * 40f, 5f, MathF.Sin(angle) * 40f);
            var body = item.AddComponent<RigidBody>();
            item.AddComponent<BoxCollider>();
            body.Velocity = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * 0.5f;
            body.AngularVelocity = new Vector3(0f, 0.3f, 0f);
            _drawn.Add(item.Transform);
            for (var p = 0; p < PartsPerBody; p++)
            {
                var part = _engine.CreateObject("Part" + p, item);
                part.Transform.LocalPosition = new Vector3(p * 0.3f, 0.5f, 0f);
                _drawn.Add(part.Transform);
            }
        }

        for (var i = 0; i < 60; i++)
        {
            _engine.RunFrame(1f / 60f);
        }
    }

    [Benchmark]
    public float Frame()
    {
        _engine.RunFrame(1f / 60f);
        var sum = 0f;
        foreach (var transform in _drawn)
        {
            sum += transform.DrawnLocalToWorld.M41;
        }

        return sum;
    }
}
