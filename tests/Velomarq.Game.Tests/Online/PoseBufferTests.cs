/*
 * Drives a PoseBuffer by hand, with no network or engine, passing in both the sender's stamps and
 * the receiver's clock. The first test builds a whole list of arrivals with seeded loss and delay,
 * then replays it frame by frame: poses that are due go in, one sample comes out, and the distance
 * between two samples gives the shown speed. The second test feeds four exact poses and samples at
 * chosen moments to pin the jump and the end of extrapolation.
 */
using System.Numerics;
using Velomarq.Game.Online;

namespace Velomarq.Game.Tests.Online;

/// <summary>A remote car's poses through a lossy, jittery link, shown frame by frame as a player would see them.</summary>
public sealed class PoseBufferTests
{
    private const float Speed = 50f;
    private const double SendInterval = 0.05;
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ACarAtFiftyMetresASecond_MovesSmoothly_AtFivePercentLossAndAHundredMillisecondsOfJitter(int seed)
    {
        var random = new Random(seed);
        var buffer = new PoseBuffer();
        var arrivals = new List<(double At, uint Stamp, Vector3 Position)>();
        // The sender's clock starts far from the receiver's zero, so the first stamp is 123400
        // while the first frame is at 0.0. The buffer has to work out the offset itself.
        const double senderStart = 123.4;
        for (var sent = 0.0; sent < 20; sent += SendInterval)
        {
            if (random.NextDouble() < 0.05)
            {
                continue;
            }

            // Sent on the sender's clock; received on ours, 40 ms later plus up to 100 ms of queueing.
            var stamp = (uint)Math.Round((senderStart + sent) * 1000);
            arrivals.Add((sent + 0.04 + random.NextDouble() * 0.1, stamp, new Vector3(Speed * (float)sent, 0, 0)));
        }

        // Delays vary by up to 100 ms but sends are 50 ms apart, so a later pose can arrive first.
        // Sorting by arrival hands the buffer its stamps out of order, as a real link would.
        arrivals.Sort((a, b) => a.At.CompareTo(b.At));
        var next = 0;
        Vector3? last = null;
        var worstStep = 0f;
        var slowest = float.MaxValue;
        for (var now = 0.0; now < 20; now += Frame)
        {
            while (next < arrivals.Count && arrivals[next].At <= now)
            {
                buffer.Add(arrivals[next].Stamp, now, arrivals[next].Position, Quaternion.Identity);
                next++;
            }

            if (!buffer.TrySample(now, out var shown, out _))
            {
                continue;
            }

            // The first second is left out of the measurement, which gives the buffer time to
            // settle on its delay.
            if (last is { } previous && now > 1)
            {
                var step = Vector3.Distance(previous, shown) / (float)Frame;
                worstStep = Math.Max(worstStep, Math.Abs(step - Speed));
                slowest = Math.Min(slowest, step);
            }

            last = shown;
        }

        // A frame's movement stays within a fifth of the true speed: no stops, no leaps.
        Assert.True(worstStep < Speed * 0.2f, $"A frame moved at {Speed} ± {worstStep} m/s (slowest {slowest}).");
    }

    [Fact]
    public void AJumpFurtherThanTheSnapDistance_IsShownAsAJump_AndMovementStopsSoonAfterThePosesDo()
    {
        var buffer = new PoseBuffer();
        buffer.Add(1000, 0.0, Vector3.Zero, Quaternion.Identity);
        buffer.Add(1050, 0.05, new Vector3(2.5f, 0, 0), Quaternion.Identity);
        buffer.Add(1100, 0.1, new Vector3(200f, 0, 0), Quaternion.Identity);

        // This moment lies 10 ms past the second pose. Blending towards the third would show 2.5 +
        // 0.2 * 197.5 = 42 m, so exactly 200 proves that the gap was not interpolated.
        buffer.TrySample(0.05 + PoseBuffer.Delay + 0.01, out var during, out _);
        Assert.Equal(200f, during.X);

        buffer.Add(1150, 0.15, new Vector3(202.5f, 0, 0), Quaternion.Identity);
        buffer.TrySample(0.15 + PoseBuffer.Delay + 1.0, out var later, out _);
        buffer.TrySample(0.15 + PoseBuffer.Delay + 5.0, out var muchLater, out _);
        // The last two poses are 2.5 m and 50 ms apart, which gives 50 m/s. The car runs on at
        // that speed for MaxExtrapolation seconds and then stands, so the samples 1 s and 5 s
        // after the last pose agree.
        Assert.Equal(202.5f + (50f * (float)PoseBuffer.MaxExtrapolation), later.X, 3);
        Assert.Equal(later, muchLater);
    }
}
