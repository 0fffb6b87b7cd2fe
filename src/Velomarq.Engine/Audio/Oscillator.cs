namespace Velomarq.Engine.Audio;

/// <summary>Waveforms over a phase measured in cycles (0..1 is one period), from −1 to 1.</summary>
public static class Oscillator
{
    public static float Sine(double phase) => MathF.Sin((float)(Frac(phase) * Math.Tau));

    public static float Square(double phase, float duty = 0.5f) => Frac(phase) < duty ? 1f : -1f;

    public static float Saw(double phase) => (float)(2.0 * Frac(phase) - 1.0);

    public static float Triangle(double phase)
    {
        var f = (float)Frac(phase);
        return f < 0.5f ? 4f * f - 1f : 3f - 4f * f;
    }

    public static float Wave(Waveform waveform, double phase, ref uint noise) => waveform switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Square => Square(phase),
        Waveform.Saw => Saw(phase),
        Waveform.Triangle => Triangle(phase),
        _ => Noise(ref noise),
    };

    /// <summary>White noise from a xorshift state: the same state gives the same sound on every machine.</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double NoteFrequency(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    private static double Frac(double phase) => phase - Math.Floor(phase);
}
