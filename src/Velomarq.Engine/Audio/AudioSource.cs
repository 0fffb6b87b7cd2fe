using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Audio;

/// <summary>
/// Plays a clip from its object: volume, pitch and looping, play and stop, and one-shots that overlap.
/// It is data the audio backend reads every frame; without an audio device nothing is heard and all else works.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Pending one-shots kept at most; older ones are dropped when nothing takes them (no audio device).</summary>
    public const int MaxPendingOneShots = 32;

    private readonly List<OneShot> _oneShots = [];

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 1 is the clip's own pitch.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Increases at every <see cref="Play"/>, so a backend can tell a restart from a clip still playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shots asked for since the backend last took them.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;

    public void Play()
    {
        IsPlaying = Clip is not null;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Plays <paramref name="clip"/> once on top of whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (_oneShots.Count >= MaxPendingOneShots)
        {
            _oneShots.RemoveAt(0);
        }

        _oneShots.Add(new OneShot(clip, volumeScale));
    }

    /// <summary>Called by the backend once it has started the pending one-shots.</summary>
    public void ClearOneShots() => _oneShots.Clear();

    /// <summary>Called by the backend when a clip that does not loop has played to its end.</summary>
    public void MarkFinished() => IsPlaying = false;

    public readonly record struct OneShot(AudioClip Clip, float VolumeScale);
}
