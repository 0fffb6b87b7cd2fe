namespace Velomarq.Engine.Audio;

/// <summary>
/// The clips a game registers, each made on first use and kept: short effects by name, and looping music
/// pieces numbered in the order of their styles. Effects are 44.1 kHz, music 22.05 kHz, all mono 16-bit.
/// </summary>
public sealed class SoundLibrary
{
    public const int EffectSampleRate = 44100;

    public const int MusicSampleRate = 22050;

    private readonly Dictionary<string, Func<int, AudioClip>> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _effects = new(StringComparer.Ordinal);
    private readonly List<MusicStyle> _styles = [];
    private readonly List<AudioClip?> _music = [];

    /// <summary>The names of every registered effect.</summary>
    public IEnumerable<string> EffectNames => _recipes.Keys;

    /// <summary>Number of music pieces.</summary>
    public int MusicCount => _styles.Count;

    /// <summary>Registers an effect made by <paramref name="recipe"/> at a sample rate, on its first use.</summary>
    public void AddEffect(string name, Func<int, AudioClip> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        _effects.Remove(name);
        _recipes[name] = recipe;
    }

    /// <summary>Sets the music pieces, one rendered from each style on its first use, numbered in order.</summary>
    public void SetMusic(IEnumerable<MusicStyle> styles)
    {
        ArgumentNullException.ThrowIfNull(styles);
        _styles.Clear();
        _styles.AddRange(styles);
        _music.Clear();
        _music.AddRange(new AudioClip?[_styles.Count]);
    }

    /// <summary>The effect of that name, or null when there is none.</summary>
    public AudioClip? Get(string name)
    {
        if (_effects.TryGetValue(name, out var clip))
        {
            return clip;
        }

        if (!_recipes.TryGetValue(name, out var recipe))
        {
            return null;
        }

        clip = recipe(EffectSampleRate);
        _effects[name] = clip;
        return clip;
    }

    /// <summary>Music piece <paramref name="number"/> (0 to <see cref="MusicCount"/> − 1).</summary>
    public AudioClip Music(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(number, _music.Count);
        return _music[number] ??= MusicSequencer.Render(_styles[number], MusicSampleRate, "music_" + number);
    }
}
