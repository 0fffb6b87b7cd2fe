using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using VelomarqEngine = Velomarq.Engine.Engine;

namespace Velomarq.Benchmarks.Physics;

/// <summary>
/// One physics step of a race: 8 cars of four ray-cast wheels each, driving at about 30 m/s on a triangle-mesh
/// road between two mesh walls, each car casting 9 obstacle probes (line casts) in its physics step as the
/// computer drivers do. A frame of 0.02 s runs exactly one physics step (two world steps, 64 wheel rays in
/// all, 72 line casts). A car that reaches the far end of the road is put back at the near end with its
/// speed kept. Goal: at most 0.25 ms and nothing allocated per step. <see cref="Frame"/> measures a whole
/// headless frame around the step for comparison.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    public const int Cars = 8;
    public const int ProbesPerCar = 9;
    public const float RoadLength = 2000f;
    public const float RoadWidth = 16f;

    private VelomarqEngine _engine = null!;
    private Action _worldStep = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new VelomarqEngine();
        _engine.Scenes.Register("road", BuildScene);
        _engine.Scenes.Load("road");
        _worldStep = () => _engine.Physics.Step(Velomarq.Engine.Runtime.EngineClock.PhysicsStep);
        // Settle the cars and bring them up to speed, so that the measured steps are race steps.
        for (var i = 0; i < 400; i++)
        {
            _engine.RunFrame(0.02f);
        }

        Console.WriteLine($"// {Cars} cars at {TotalSpeed() / Cars:F1} m/s on average, {_engine.Physics.BodyCount} bodies");
    }

    /// <summary>The physics step alone: every component's physics step (the probes), then the world's.</summary>
    [Benchmark(Baseline = true)]
    public void Step()
    {
        _engine.Driver.RunPhysicsSteps();
        _engine.Driver.RunAsLoop(_worldStep);
    }

    /// <summary>A whole headless frame around that step, for comparison: frame steps and the interface pass too.</summary>
    [Benchmark]
    public void Frame() => _engine.RunFrame(0.02f);

    /// <summary>The sum of the cars' speeds, m/s: a check that the scene measured is the race it claims to be.</summary>
    private float TotalSpeed()
    {
        var total = 0f;
        foreach (var car in _engine.FindComponents<VehiclePhysics>())
        {
            total += car.ForwardSpeed;
        }

        return total;
    }

    private static void BuildScene(VelomarqEngine engine)
    {
        var road = engine.CreateObject("Road");
        var (vertices, indices) = RoadMesh();
        road.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        for (var i = 0; i < Cars; i++)
        {
            var lane = i % 2 == 0 ? -3.5f : 3.5f;
            CreateCar(engine, "Car" + i, new Vector3(lane, 1f, RoadLength / 2f - 50f - i * 25f));
        }
    }

    /// <summary>
    /// The road surface in 4 m rows with a gentle swell, and a 2 m wall on each side facing the road; every
    /// triangle wound so that its solid side faces the cars.
    /// </summary>
    private static (Vector3[] Vertices, int[] Indices) RoadMesh()
    {
        const int columns = 4;
        var rows = (int)(RoadLength / 4f);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var r = 0; r <= rows; r++)
        {
            var z = -RoadLength / 2f + r * 4f;
            var y = 0.3f * MathF.Sin(z * 0.05f);
            for (var c = 0; c <= columns; c++)
            {
                vertices.Add(new Vector3(-RoadWidth / 2f + c * RoadWidth / columns, y, z));
            }
        }

        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = r * (columns + 1) + c;
                var b = a + columns + 1;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var first = vertices.Count;
            for (var r = 0; r <= rows; r++)
            {
                var z = -RoadLength / 2f + r * 4f;
                vertices.Add(new Vector3(side * RoadWidth / 2f, -0.5f, z));
                vertices.Add(new Vector3(side * RoadWidth / 2f, 2f, z));
            }

            for (var r = 0; r < rows; r++)
            {
                var low = first + r * 2;
                var (next, up) = (low + 2, low + 1);
                // The left wall faces +X, the right wall −X.
                if (side < 0f)
                {
                    indices.AddRange([low, up, next, next, up, next + 1]);
                }
                else
                {
                    indices.AddRange([low, next, up, up, next, next + 1]);
                }
            }
        }

        return (vertices.ToArray(), indices.ToArray());
    }

    private static void CreateCar(VelomarqEngine engine, string name, Vector3 position)
    {
        var root = engine.CreateObject(name);
        root.Transform.Position = position;
        root.AddComponent<RigidBody>().Mass = 1200f;
        var shell = root.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.8f, 0.6f, 4.2f);
        shell.Center = new Vector3(0f, 0.7f, 0f);
        foreach (var (x, z) in new[] { (-0.8f, -1.3f), (0.8f, -1.3f), (-0.8f, 1.3f), (0.8f, 1.3f) })
        {
            var wheel = engine.CreateObject("Wheel", root);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheel.AddComponent<WheelCollider>();
        }

        root.AddComponent<VehiclePhysics>();
        root.AddComponent<ProbeDriver>();
    }

    /// <summary>Holds about 30 m/s, casts the obstacle probes, and puts the car back at the start of the road.</summary>
    private sealed class ProbeDriver : Component
    {
        private VehiclePhysics _vehicle = null!;

        /// <summary>Probe hits so far; kept so that the casts' results are used.</summary>
        public int Hits { get; private set; }

        protected internal override void OnStart() => _vehicle = GetComponent<VehiclePhysics>()!;

        protected internal override void OnPhysicsStep()
        {
            _vehicle.Throttle = _vehicle.ForwardSpeed < 30f ? 1f : 0f;
            var transform = Transform;
            var from = transform.TransformPoint(new Vector3(0f, 0.6f, -2.2f));
            var physics = Engine.Physics;
            for (var i = 0; i < ProbesPerCar; i++)
            {
                var heading = (i - ProbesPerCar / 2) * 12f;
                var direction = Vector3.Transform(transform.Forward, Angles.Heading(heading));
                if (physics.Linecast(from, from + direction * 30f, out _))
                {
                    Hits++;
                }
            }

            if (transform.Position.Z < -RoadLength / 2f + 60f)
            {
                transform.Position = transform.Position with { Z = RoadLength / 2f - 60f };
            }
        }
    }
}
