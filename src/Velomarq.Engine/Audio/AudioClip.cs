namespace Velomarq.Engine.Audio;

/// <summary>A sound as 16-bit mono PCM samples at a sample rate; made in code by the game's synthesiser.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>A music piece: the backend applies the music volume to it.</summary>
    public bool IsMusic { get; init; }
}
