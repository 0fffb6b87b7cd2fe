namespace Velomarq.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code: buffers of float samples (−1..1 nominal) that voices are added
/// into, wrapped around for loops, and turned into 16-bit PCM. Everything is deterministic.
/// </summary>
public static class Synth
{
    /// <summary>Adds a tone into <paramref name="buffer"/> at <paramref name="start"/>, wrapping past the end when <paramref name="wrap"/>.</summary>
    public static void AddTone(float[] buffer, int sampleRate, int start, Tone tone, bool wrap = false)
    {
        var length = (int)(tone.Envelope.Length(tone.Duration) * sampleRate);
        var noise = tone.NoiseSeed | 1u;
        var filter = tone.LowPassHz > 0f ? new OnePoleFilter(tone.LowPassHz, sampleRate) : default;
        var useFilter = tone.LowPassHz > 0f;
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            var index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= buffer.Length;
            }

            var t = i / (float)sampleRate;
            var frequency = tone.Frequency * (1.0 + tone.VibratoDepth * Math.Sin(Math.Tau * tone.VibratoRate * t));
            if (tone.PitchDrop > 0f)
            {
                frequency *= 1.0 + tone.PitchDrop * Math.Exp(-t / tone.PitchDropTime);
            }

            phase += frequency / sampleRate;
            var sample = Oscillator.Wave(tone.Waveform, phase, ref noise);
            if (tone.Detune > 0f)
            {
                sample = 0.5f * (sample + Oscillator.Wave(tone.Waveform, phase * (1.0 + tone.Detune) + 0.31, ref noise));
            }

            if (useFilter)
            {
                sample = filter.LowPass(sample);
            }

            buffer[index] += sample * tone.Gain * tone.Envelope.Level(t, tone.Duration);
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>.</summary>
    public static void Mix(float[] target, float[] source, int offset = 0, float gain = 1f)
    {
        for (var i = 0; i < source.Length && offset + i < target.Length; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Scales the buffer so that its loudest sample reaches <paramref name="peak"/> (nothing for silence).</summary>
    public static void Normalize(float[] buffer, float peak = 0.89f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max < 1e-9f)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }

    /// <summary>
    /// Masters the buffer to an integrated loudness of <paramref name="lufs"/> with its peaks at most
    /// <paramref name="peakDbfs"/>: a gain to the loudness, then a soft limiter over the peaks that a loud
    /// target pushes past the ceiling, then the gain again for what the limiter took. Silence stays silent.
    /// </summary>
    public static void Master(float[] buffer, int sampleRate, double lufs, double peakDbfs = -1.0)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var ceiling = (float)Math.Pow(10.0, peakDbfs / 20.0);
        for (var pass = 0; pass < 3; pass++)
        {
            var measured = Loudness.IntegratedLufs(buffer, sampleRate);
            if (double.IsNegativeInfinity(measured))
            {
                return;
            }

            var gain = (float)Math.Pow(10.0, (lufs - measured) / 20.0);
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }

            Limit(buffer, ceiling);
        }

        // What is left over the ceiling after the last pass goes by scaling, never by clipping.
        var peak = 0f;
        foreach (var sample in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        if (peak > ceiling)
        {
            Normalize(buffer, ceiling);
        }
    }

    /// <summary>Leaves samples below half the ceiling as they are and bends those above smoothly towards it.</summary>
    private static void Limit(float[] buffer, float ceiling)
    {
        var knee = ceiling * 0.5f;
        var room = ceiling - knee;
        for (var i = 0; i < buffer.Length; i++)
        {
            var magnitude = MathF.Abs(buffer[i]);
            if (magnitude > knee)
            {
                buffer[i] = MathF.CopySign(knee + room * MathF.Tanh((magnitude - knee) / room), buffer[i]);
            }
        }
    }

    /// <summary>Soft saturation: close to linear for small values, never beyond ±1.</summary>
    public static void SoftClip(float[] buffer, float drive = 1f)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        }
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> in and out, so a one-shot starts and ends without a click.</summary>
    public static void FadeEdges(float[] buffer, int sampleRate, float seconds = 0.003f)
    {
        var n = Math.Min(buffer.Length / 2, (int)(seconds * sampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            buffer[i] *= k;
            buffer[^(i + 1)] *= k;
        }
    }

    /// <summary>16-bit PCM from float samples, clamped to ±1.</summary>
    public static short[] ToPcm16(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(buffer[i], -1f, 1f) * 32767f);
        }

        return pcm;
    }
}
