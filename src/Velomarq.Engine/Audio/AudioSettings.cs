namespace Velomarq.Engine.Audio;

/// <summary>Volumes the audio backend applies on top of each source's own, and whether anything can be heard.</summary>
public sealed class AudioSettings
{
    /// <summary>0 to 1, applied to everything.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>0 to 1, applied to music clips.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>
    /// The source volume at which a music clip plays at the level it was mastered to: a game whose music
    /// sources play at 0.12 sets 0.12 here, and its music then reaches the speakers as mastered.
    /// </summary>
    public float MusicReferenceVolume { get; set; } = 1f;

    /// <summary>0 to 1, applied to everything that is not music.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>The volume a source of <paramref name="clip"/> at <paramref name="sourceVolume"/> plays at, 0 to 1.</summary>
    public float EffectiveVolume(AudioClip clip, float sourceVolume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var kind = clip.IsMusic ? MusicVolume / MathF.Max(MusicReferenceVolume, 1e-3f) : EffectsVolume;
        return Math.Clamp(sourceVolume * kind * MasterVolume, 0f, 1f);
    }

    /// <summary>Set by the backend: false in headless runs and without an audio device, when all sound is skipped.</summary>
    public bool DeviceAvailable { get; set; }
}
