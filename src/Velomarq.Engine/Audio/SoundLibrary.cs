namespace Velomarq.Engine.Audio;

/// <summary>
/// Every clip the game plays, made on first use and kept: the effects by name ("click", "coin", "engine",
/// "collision", "countdown", "go") and one looping music piece per track. Effects are 44.1 kHz, music 22.05 kHz,
/// all mono 16-bit.
/// </summary>
public sealed class SoundLibrary
{
    public const int EffectSampleRate = 44100;

    public const int MusicSampleRate = 22050;

    public static readonly string[] EffectNames = ["click", "coin", "engine", "collision", "countdown", "go"];

    private readonly Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private readonly AudioClip?[] _music = new AudioClip?[MusicStyles.All.Count];

    /// <summary>Number of music pieces, one per track.</summary>
    public int MusicCount => _music.Length;

    /// <summary>The effect of that name, or null when there is none.</summary>
    public AudioClip? Get(string name)
    {
        if (_effects.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = name switch
        {
            "click" => SoundEffects.Click(EffectSampleRate),
            "coin" => SoundEffects.Coin(EffectSampleRate),
            "engine" => SoundEffects.Engine(EffectSampleRate),
            "collision" => SoundEffects.Collision(EffectSampleRate),
            "countdown" => SoundEffects.Countdown(EffectSampleRate),
            "go" => SoundEffects.Go(EffectSampleRate),
            _ => null,
        };
        if (clip is not null)
        {
            _effects[name] = clip;
        }

        return clip;
    }

    /// <summary>The looping music of track <paramref name="track"/> (0 to <see cref="MusicCount"/> − 1).</summary>
    public AudioClip Music(int track)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(track, _music.Length);
        return _music[track] ??= MusicSequencer.Render(MusicStyles.All[track], MusicSampleRate, "music_" + track);
    }
}
