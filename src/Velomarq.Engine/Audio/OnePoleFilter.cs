/*
 * Smooths a signal one sample at a time, carrying the last output in _state, so each voice needs
 * its own filter.
 */
namespace Velomarq.Engine.Audio;

/// <summary>A one-pole low-pass filter (and its high-pass complement): gentle, stable, cheap.</summary>
public struct OnePoleFilter
{
    private float _state;
    private readonly float _coefficient;

    public OnePoleFilter(float cutoffHz, int sampleRate)
    {
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f) / sampleRate);
        _state = 0f;
    }

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    /// <summary>
    /// Advances the same state as LowPass, so call only one of them per sample.
    /// </summary>
    public float HighPass(float input) => input - LowPass(input);
}
