namespace Velomarq.Engine.Audio;

/// <summary>
/// One synthesised note: waveform, frequency, how long it is held, its envelope and gain, and optional
/// colour: a low-pass cutoff, a detuned second oscillator, vibrato and a falling pitch (for drums).
/// </summary>
public readonly record struct Tone(Waveform Waveform, double Frequency, float Duration, Envelope Envelope, float Gain)
{
    public float LowPassHz { get; init; }

    /// <summary>Relative detune of a second oscillator (0.006 ≈ 10 cents); 0 for none.</summary>
    public float Detune { get; init; }

    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>The pitch starts this much higher (1 = an octave) and falls back exponentially.</summary>
    public float PitchDrop { get; init; }

    public float PitchDropTime { get; init; } = 0.03f;

    public uint NoiseSeed { get; init; } = 0x9E3779B9u;
}
