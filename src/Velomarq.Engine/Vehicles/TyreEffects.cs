using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Vehicles;

/// <summary>
/// Skid marks and dust where the car's tyres slide, kept as plain data for the renderer: a ring of
/// <see cref="MarksPerWheel"/> marks per wheel (<see cref="Trails"/>, in the order of
/// <see cref="VehiclePhysics.Wheels"/>) and at most <see cref="MaxDust"/> dust puffs. A wheel marks the ground
/// while its combined slip speed is at least <see cref="SkidSlip"/>; each mark runs from where the last one
/// ended, at least <see cref="MinimumMarkLength"/> long. Nothing is allocated after start.
/// </summary>
public sealed class TyreEffects : Component
{
    private readonly List<SkidTrail> _trails = [];
    private DustParticle[] _dust = [];
    private Vector3[] _markEnds = [];
    private bool[] _marking = [];
    private int _dustCount;
    private VehiclePhysics? _vehicle;

    /// <summary>The race's pause flag, as the game sees it; while true no marks are laid and dust stands still.</summary>
    public Func<bool> IsPaused { get; set; } = static () => false;

    /// <summary>Combined forward and sideways slip, metres per second, from which a tyre leaves a mark.</summary>
    public float SkidSlip { get; set; } = 2.5f;

    /// <summary>Slip from which a tyre throws up dust.</summary>
    public float DustSlip { get; set; } = 4f;

    public float MarkWidth { get; set; } = 0.25f;

    public float MinimumMarkLength { get; set; } = 0.15f;

    /// <summary>Ring size of each wheel's trail; read when the component starts.</summary>
    public int MarksPerWheel { get; set; } = 256;

    /// <summary>Most dust puffs alive at once; read when the component starts.</summary>
    public int MaxDust { get; set; } = 64;

    public IReadOnlyList<SkidTrail> Trails => _trails;

    public ReadOnlySpan<DustParticle> Dust => _dust.AsSpan(0, _dustCount);

    protected internal override void OnStart()
    {
        _vehicle = GetComponent<VehiclePhysics>();
        var wheels = _vehicle?.Wheels.Count ?? 0;
        _trails.Clear();
        for (var i = 0; i < wheels; i++)
        {
            _trails.Add(new SkidTrail(Math.Max(MarksPerWheel, 1)));
        }

        _markEnds = new Vector3[wheels];
        _marking = new bool[wheels];
        _dust = new DustParticle[Math.Max(MaxDust, 0)];
        _dustCount = 0;
    }

    protected internal override void OnPhysicsStep()
    {
        if (IsPaused() || _vehicle is null)
        {
            return;
        }

        var wheels = _vehicle.Wheels;
        for (var i = 0; i < wheels.Count && i < _trails.Count; i++)
        {
            if (!wheels[i].GetGroundHit(out var hit))
            {
                _marking[i] = false;
                continue;
            }

            var slip = MathF.Sqrt(hit.ForwardSlip * hit.ForwardSlip + hit.SidewaysSlip * hit.SidewaysSlip);
            if (slip < SkidSlip)
            {
                _marking[i] = false;
                continue;
            }

            // Lifted a little off the ground so that the mark does not flicker into it.
            var point = hit.Point + hit.Normal * 0.02f;
            if (!_marking[i])
            {
                _markEnds[i] = point;
                _marking[i] = true;
            }
            else if (Vector3.DistanceSquared(point, _markEnds[i]) >= MinimumMarkLength * MinimumMarkLength)
            {
                var opacity = Math.Clamp(slip / (2f * SkidSlip), 0.2f, 1f);
                _trails[i].Add(new SkidMark(_markEnds[i], point, hit.Normal, MarkWidth, opacity));
                _markEnds[i] = point;
            }

            if (slip >= DustSlip)
            {
                ThrowDust(point, hit.Normal, slip);
            }
        }
    }

    protected internal override void OnFrame()
    {
        if (IsPaused())
        {
            return;
        }

        var dt = Engine.Clock.FrameTime;
        for (var i = 0; i < _dustCount;)
        {
            var puff = _dust[i];
            var age = puff.Age + dt;
            if (age >= puff.Lifetime)
            {
                _dust[i] = _dust[--_dustCount];
                continue;
            }

            _dust[i] = puff with
            {
                Age = age,
                Position = puff.Position + puff.Velocity * dt,
                Velocity = puff.Velocity * MathF.Exp(-2f * dt),
                Size = puff.Size + 0.8f * dt,
            };
            i++;
        }
    }

    private void ThrowDust(Vector3 point, Vector3 normal, float slip)
    {
        if (_dustCount >= _dust.Length)
        {
            return;
        }

        var random = Engine.Random;
        var drift = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f)) + normal * random.Range(0.5f, 1.5f);
        var lifetime = random.Range(0.6f, 1.2f) * Math.Clamp(slip / DustSlip, 1f, 2f);
        _dust[_dustCount++] = new DustParticle(point, drift, 0f, lifetime, 0.3f);
    }
}
