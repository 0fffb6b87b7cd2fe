namespace Velomarq.Engine.Audio;

/// <summary>Volumes the audio backend applies on top of each source's own, and whether anything can be heard.</summary>
public sealed class AudioSettings
{
    /// <summary>0 to 1, applied to everything.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>0 to 1, applied to music clips.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>0 to 1, applied to everything that is not music.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Set by the backend: false in headless runs and without an audio device, when all sound is skipped.</summary>
    public bool DeviceAvailable { get; set; }
}
