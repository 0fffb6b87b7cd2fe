namespace Velomarq.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope, times in seconds, sustain as a level 0..1. The release starts
/// when the note is let go and runs from whatever level the note had reached.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack and a decay to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < held)
        {
            return Holding(t);
        }

        var fromLevel = Holding(held);
        return Release <= 0f ? 0f : fromLevel * MathF.Max(0f, 1f - (t - held) / Release);
    }

    /// <summary>Seconds until the envelope is silent for a note held <paramref name="held"/> seconds.</summary>
    public float Length(float held) => Sustain > 0f ? held + Release : Math.Min(held, Attack + Decay) + Release;

    private float Holding(float t)
    {
        if (t < Attack)
        {
            return Attack <= 0f ? 1f : t / Attack;
        }

        var d = t - Attack;
        if (d < Decay)
        {
            // Exponential-looking decay: quick at first, then settling toward the sustain level.
            var k = d / Decay;
            return Sustain + (1f - Sustain) * (1f - k) * (1f - k);
        }

        return Sustain;
    }
}
