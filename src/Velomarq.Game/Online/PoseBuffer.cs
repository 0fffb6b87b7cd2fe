using System.Numerics;

namespace Velomarq.Game.Online;

/// <summary>
/// The recent poses of a remote object and the pose to show now. Poses are placed on the sender's clock and shown
/// <see cref="Delay"/> behind the newest one can expect, so that the pose shown lies between two received ones:
/// at 20 poses a second, 150 ms covers a lost pose plus 50 ms of jitter. Past the newest pose the object
/// goes on along its last velocity for at most <see cref="MaxExtrapolation"/>, then waits. Two poses further
/// apart than <see cref="SnapDistance"/> are a jump (a respawn), shown as a jump.
/// </summary>
public sealed class PoseBuffer
{
    public const int Capacity = 32;
    public const double Delay = 0.15;
    public const double MaxExtrapolation = 0.25;
    public const float SnapDistance = 12f;

    /// <summary>How fast the clock offset may grow, in seconds per second, so that a sender whose clock falls behind is followed.</summary>
    public const double OffsetRelax = 0.02;

    /// <summary>
    /// How fast the shown time may run ahead of or behind the local clock while it follows a new offset: a car
    /// then seems at most this fraction faster or slower for a moment, never to leap.
    /// </summary>
    public const double Slew = 0.1;

    private readonly Sample[] _samples = new Sample[Capacity];
    private int _count;
    private int _newest = -1;
    private uint _lastStamp;
    private double _lastSenderTime;
    private double _offset = double.NaN;
    private double _offsetAt;
    private double _shownOffset = double.NaN;
    private double _shownAt;

    public int Count => _count;

    /// <summary>Adds a pose stamped <paramref name="stamp"/> (sender's milliseconds) received at local time <paramref name="now"/>.</summary>
    public void Add(uint stamp, double now, Vector3 position, Quaternion rotation)
    {
        double senderTime;
        if (_count == 0)
        {
            senderTime = stamp / 1000.0;
        }
        else
        {
            // The difference of two stamps, read so that a wrap of the millisecond counter stays small.
            senderTime = _lastSenderTime + unchecked((int)(stamp - _lastStamp)) / 1000.0;
            if (senderTime <= _samples[_newest].Time)
            {
                return;
            }
        }

        _lastStamp = stamp;
        _lastSenderTime = senderTime;
        var offset = now - senderTime;
        if (double.IsNaN(_offset))
        {
            _offset = offset;
        }
        else
        {
            // The least delay seen is the transit without queueing; the estimate creeps up so drift is followed.
            _offset = Math.Min(_offset + (now - _offsetAt) * OffsetRelax, offset);
        }

        _offsetAt = now;
        _newest = (_newest + 1) % Capacity;
        _samples[_newest] = new Sample(senderTime, position, rotation);
        _count = Math.Min(_count + 1, Capacity);
    }

    /// <summary>The pose to show at local time <paramref name="now"/>; false before the first pose.</summary>
    public bool TrySample(double now, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (_count == 0)
        {
            return false;
        }

        if (double.IsNaN(_shownOffset))
        {
            _shownOffset = _offset;
        }
        else
        {
            var step = Math.Max(0, now - _shownAt) * Slew;
            _shownOffset += Math.Clamp(_offset - _shownOffset, -step, step);
        }

        _shownAt = now;
        var t = now - _shownOffset - Delay;
        var newest = _samples[_newest];
        if (t >= newest.Time)
        {
            Extrapolate(newest, t, out position, out rotation);
            return true;
        }

        var later = newest;
        for (var k = 1; k < _count; k++)
        {
            var earlier = _samples[(_newest - k + Capacity) % Capacity];
            if (earlier.Time <= t)
            {
                if (Vector3.Distance(earlier.Position, later.Position) > SnapDistance)
                {
                    position = later.Position;
                    rotation = later.Rotation;
                    return true;
                }

                var f = (float)((t - earlier.Time) / (later.Time - earlier.Time));
                position = Vector3.Lerp(earlier.Position, later.Position, f);
                rotation = Quaternion.Slerp(earlier.Rotation, later.Rotation, f);
                return true;
            }

            later = earlier;
        }

        position = later.Position;
        rotation = later.Rotation;
        return true;
    }

    private void Extrapolate(Sample newest, double t, out Vector3 position, out Quaternion rotation)
    {
        position = newest.Position;
        rotation = newest.Rotation;
        if (_count < 2)
        {
            return;
        }

        var previous = _samples[(_newest - 1 + Capacity) % Capacity];
        var span = newest.Time - previous.Time;
        if (span <= 0 || Vector3.Distance(previous.Position, newest.Position) > SnapDistance)
        {
            return;
        }

        var ahead = Math.Min(t - newest.Time, MaxExtrapolation);
        position = newest.Position + (newest.Position - previous.Position) * (float)(ahead / span);
    }

    private readonly record struct Sample(double Time, Vector3 Position, Quaternion Rotation);
}
