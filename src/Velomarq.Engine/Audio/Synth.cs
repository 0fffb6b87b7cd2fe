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
