/*
 * Selects the branch in Oscillator.Wave, where Noise takes the default arm.
 */
namespace Velomarq.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
