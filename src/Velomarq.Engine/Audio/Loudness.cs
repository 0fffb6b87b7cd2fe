namespace Velomarq.Engine.Audio;

/// <summary>
/// Level figures of a mono clip: its sample peak in dBFS and its integrated loudness in LUFS, measured as
/// broadcasters do (ITU-R BS.1770: K-weighting, 400 ms blocks every 100 ms, the −70 LUFS and −10 LU gates),
/// so the game's music and effects can be mastered to known levels and checked against them.
/// </summary>
public static class Loudness
{
    /// <summary>The figure for silence.</summary>
    public const double Silence = double.NegativeInfinity;

    /// <summary>The largest sample, in dB below full scale, after <paramref name="gain"/>.</summary>
    public static double PeakDbfs(ReadOnlySpan<float> samples, double gain = 1.0)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak > 0f ? 20.0 * Math.Log10(peak * gain) : Silence;
    }

    /// <summary>The integrated loudness of <paramref name="samples"/> played at <paramref name="gain"/>, in LUFS.</summary>
    public static double IntegratedLufs(ReadOnlySpan<float> samples, int sampleRate, double gain = 1.0)
    {
        var weighted = KWeighted(samples, sampleRate);
        var block = (int)(0.4 * sampleRate);
        var hop = (int)(0.1 * sampleRate);
        var powers = new List<double>();
        if (weighted.Length < block)
        {
            // A clip shorter than one block is measured as one block of its own length.
            block = weighted.Length;
        }

        for (var start = 0; block > 0 && start + block <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++)
            {
                sum += weighted[i] * weighted[i];
            }

            powers.Add(sum / block * gain * gain);
        }

        var absolute = powers.FindAll(p => Lufs(p) > -70.0);
        if (absolute.Count == 0)
        {
            return Silence;
        }

        var relativeGate = Lufs(absolute.Average()) - 10.0;
        var gated = absolute.FindAll(p => Lufs(p) > relativeGate);
        return Lufs(gated.Average());
    }

    /// <summary>Samples of a 16-bit clip as floats in −1..1.</summary>
    public static float[] ToFloats(short[] pcm)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        var floats = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            floats[i] = pcm[i] / 32768f;
        }

        return floats;
    }

    private static double Lufs(double meanSquare) => meanSquare > 0.0 ? -0.691 + 10.0 * Math.Log10(meanSquare) : Silence;

    /// <summary>The two K-weighting stages (a high shelf for the head, a high pass), designed for the clip's sample rate.</summary>
    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = samples[i];
        }

        Filter(output, Shelf(sampleRate));
        Filter(output, HighPass(sampleRate));
        return output;
    }

    /// <summary>Runs <paramref name="f"/> over <paramref name="signal"/> in place (direct form I).</summary>
    private static void Filter(double[] signal, Biquad f)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < signal.Length; i++)
        {
            var x = signal[i];
            var y = f.B0 * x + f.B1 * x1 + f.B2 * x2 - f.A1 * y1 - f.A2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            signal[i] = y;
        }
    }

    private static Biquad Shelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var vh = Math.Pow(10.0, gainDb / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2.0 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / sampleRate);
        var a0 = 1.0 + k / q + k * k;
        return new Biquad(1.0, -2.0, 1.0, 2.0 * (k * k - 1.0) / a0, (1.0 - k / q + k * k) / a0);
    }

    private readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2);
}
