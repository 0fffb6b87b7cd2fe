namespace Velomarq.Engine.Audio;

/// <summary>
/// A sound as 16-bit mono PCM samples at a sample rate; made in code by the game's synthesiser. A clip can be
/// given the means to render its samples instead of the samples themselves: it renders them when something
/// first asks for them — an audio device that plays it — so a run without sound never spends time on music.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> _samples;

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = new Lazy<short[]>(samples);
        SampleRate = sampleRate;
    }

    public AudioClip(string name, Func<short[]> render, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(render);
        Name = name;
        _samples = new Lazy<short[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples => _samples.Value;

    public int SampleRate { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>A music piece: the backend applies the music volume to it.</summary>
    public bool IsMusic { get; init; }
}
