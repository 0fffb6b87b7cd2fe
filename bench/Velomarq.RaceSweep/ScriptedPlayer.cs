using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Tracks;

namespace Velomarq.RaceSweep;

/// <summary>
/// A player who presses only the player's keys (left, right, brake) and sees only what a player sees: the road
/// ahead and its own car (where it is, which way it points, how fast it goes and turns). It steers bang-bang at a
/// point on the road ahead and brakes when the bends coming up are too fast for its speed; every decision reaches
/// the keys <see cref="ReactionSeconds"/> late, as a person's would. Stuck against something, it backs off.
/// </summary>
public sealed class ScriptedPlayer : IInputSource
{
    public const float ReactionSeconds = 0.15f;

    /// <summary>The sideways grip it trusts in a bend, m/s²: a little under the 13 m/s² the car's steering allows at speed.</summary>
    public const float PlannedGrip = 12.5f;

    /// <summary>The deceleration it expects from the brake key, m/s².</summary>
    public const float PlannedBraking = 7f;

    /// <summary>Half the angle within which it leaves the steering keys alone, degrees.</summary>
    public const float SteerDeadBand = 1.5f;

    private readonly CentreLine _line;
    private readonly Queue<(double At, DrivingKeys Keys)> _pending = new();
    private double _slowSince = -1;
    private double _reverseUntil = -1;
    private float _previousHeading;
    private bool _located;

    private readonly RawInput _raw = new();
    private readonly SceneObject _car;
    private readonly Func<bool> _racing;
    private double _lastRead = double.NaN;

    /// <summary>A player driving <paramref name="car"/> on the road of <paramref name="line"/> while <paramref name="racing"/> says so.</summary>
    public ScriptedPlayer(CentreLine line, SceneObject car, Func<bool> racing)
    {
        _line = line;
        _car = car;
        _racing = racing;
    }

    /// <summary>The keys held this frame, after the reaction delay.</summary>
    public DrivingKeys Held { get; private set; }

    /// <summary>Distance along the centre line of the car, as the player judges it.</summary>
    public float S { get; private set; }

    /// <summary>Signed distance of the car from the centre line, metres, positive to the right.</summary>
    public float Offset { get; private set; }

    /// <summary>Road width where the car is, metres.</summary>
    public float Width { get; private set; }

    /// <summary>One frame as the engine reads it: looks at the car, decides, and holds the keys decided <see cref="ReactionSeconds"/> ago.</summary>
    public RawInput Read(double now)
    {
        var frameTime = double.IsNaN(_lastRead) ? 0f : (float)(now - _lastRead);
        _lastRead = now;
        if (_car.IsDestroyed)
        {
            return _raw;
        }

        var raw = _raw;
        var decided = _racing() ? Decide(_car, now, frameTime) : default;
        _pending.Enqueue((now, decided));
        while (_pending.Count > 1 && _pending.Peek().At <= now - ReactionSeconds + 1e-6)
        {
            Held = _pending.Dequeue().Keys;
        }

        raw.KeysHeld.Remove(Key.Left);
        raw.KeysHeld.Remove(Key.Right);
        raw.KeysHeld.Remove(Key.Down);
        if (Held.Left)
        {
            raw.KeysHeld.Add(Key.Left);
        }

        if (Held.Right)
        {
            raw.KeysHeld.Add(Key.Right);
        }

        if (Held.Brake)
        {
            raw.KeysHeld.Add(Key.Down);
        }

        return raw;
    }

    private DrivingKeys Decide(SceneObject car, double now, float frameTime)
    {
        var position = car.Transform.Position;
        Locate(position);
        var speed = car.GetComponent<VehiclePhysics>()?.ForwardSpeed ?? 0f;
        var forward = car.Transform.Forward;
        var heading = MathF.Atan2(forward.X, -forward.Z) * 180f / MathF.PI;
        var yawRate = frameTime > 0 ? WrapDegrees(heading - _previousHeading) / frameTime : 0f;
        _previousHeading = heading;

        var look = Math.Clamp(6f + (0.45f * MathF.Abs(speed)), 9f, 28f);
        var aim = _line.At(S + look).Position;
        var toAim = new Vector2(aim.X - position.X, aim.Z - position.Z);
        var wanted = MathF.Atan2(toAim.X, -toAim.Y) * 180f / MathF.PI;
        // What the car's turning will have done by the time a key press takes effect.
        var error = WrapDegrees(wanted - heading - (yawRate * ReactionSeconds));

        if (now < _reverseUntil)
        {
            // Backing off a wall: the front swings the other way while reversing.
            return new DrivingKeys(error > 0, error < 0, true);
        }

        if (MathF.Abs(speed) < 1.5f)
        {
            _slowSince = _slowSince < 0 ? now : _slowSince;
            if (now - _slowSince > 1.2)
            {
                _reverseUntil = now + 1.3;
                _slowSince = -1;
            }
        }
        else
        {
            _slowSince = -1;
        }

        return new DrivingKeys(error < -SteerDeadBand, error > SteerDeadBand, MustBrake(speed));
    }

    /// <summary>True when some bend within braking reach asks for less speed than braking from now would leave.</summary>
    private bool MustBrake(float speed)
    {
        if (speed < 8f)
        {
            return false;
        }

        var reach = (speed * speed / (2f * PlannedBraking)) + (speed * ReactionSeconds) + 10f;
        for (var d = 0f; d <= reach; d += CentreLine.Step)
        {
            var p = _line.At(S + d);
            var radius = p.Radius;
            if (float.IsInfinity(radius))
            {
                continue;
            }

            var safe = PlannedGrip * radius;
            var lead = MathF.Max(0f, d - (speed * ReactionSeconds));
            if ((speed * speed) > safe + (2f * PlannedBraking * lead))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds the car on the centre line near where it was last, so two close parts of the road are not confused.</summary>
    private void Locate(Vector3 position)
    {
        var from = _located ? S - 20f : 0f;
        var to = _located ? S + 60f : _line.Length;
        var best = float.MaxValue;
        var bestS = S;
        for (var s = from; s <= to; s += 1f)
        {
            var p = _line.At(s).Position;
            var d = ((p.X - position.X) * (p.X - position.X)) + ((p.Z - position.Z) * (p.Z - position.Z));
            if (d < best)
            {
                best = d;
                bestS = s;
            }
        }

        if (_located && best > 30f * 30f)
        {
            // Put back somewhere else on the road: look for it everywhere.
            _located = false;
            Locate(position);
            return;
        }

        _located = true;
        S = ((bestS % _line.Length) + _line.Length) % _line.Length;
        var here = _line.At(S);
        Width = here.Width;
        Offset = Vector3.Dot(position - here.Position, here.GroundRight);
    }

    private static float WrapDegrees(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }
}
