using Velomarq.Engine.Audio;

namespace Velomarq.Engine.Tests.Audio;

public sealed class LoudnessTests
{
    [Theory]
    [InlineData(48000, 0.0, -3.01, 0.05)]
    [InlineData(44100, -20.0, -23.01, 0.05)]
    // At the music's rate the filters, designed for 48 kHz, shift a little near the top of the band.
    [InlineData(22050, -20.0, -23.01, 0.5)]
    public void ASineAt1kHz_ReadsThreeDecibelsBelowItsPeak(int sampleRate, double peakDb, double lufs, double within)
    {
        var amplitude = Math.Pow(10.0, peakDb / 20.0);
        var sine = Enumerable.Range(0, sampleRate * 3).Select(i => (float)(amplitude * Math.Sin(Math.Tau * 997.0 * i / sampleRate))).ToArray();

        Assert.InRange(Loudness.IntegratedLufs(sine, sampleRate), lufs - within, lufs + within);
        Assert.Equal(peakDb, Loudness.PeakDbfs(sine), 1);
    }

    [Fact]
    public void QuietStretches_AreGatedOut_AndAGainShiftsTheFigure()
    {
        const int rate = 44100;
        var signal = new float[rate * 4];
        for (var i = 0; i < rate * 2; i++)
        {
            signal[i] = (float)(0.1 * Math.Sin(Math.Tau * 997.0 * i / rate));
        }

        var loud = Loudness.IntegratedLufs(signal.AsSpan(0, rate * 2), rate);

        // Without the gates, two silent seconds of four would take 3 dB off; the blocks across the edge take less than half a dB.
        var full = Loudness.IntegratedLufs(signal, rate);
        Assert.InRange(full, loud - 0.5, loud);
        Assert.Equal(full - 6.02, Loudness.IntegratedLufs(signal, rate, gain: 0.5), 1);
        Assert.Equal(Loudness.Silence, Loudness.IntegratedLufs(new float[rate], rate));
    }
}
