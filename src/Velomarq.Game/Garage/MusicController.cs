using Velomarq.Engine.Audio;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>The persistent race-music player: one looping clip per track, played on an "audio" object of the race scene.</summary>
public sealed class MusicController : Component
{
    public const float MusicVolume = 0.12f;

    /// <summary>The one live music controller.</summary>
    public static MusicController? instance;

    /// <summary>Race music, one clip per track number.</summary>
    public AudioClip?[] ziks = [];

    /// <summary>The object that carries the music's audio sources; it belongs to the current scene.</summary>
    public SceneObject? go;

    public static void ResetSharedState() => instance = null;

    /// <summary>
    /// Plays the music of track <paramref name="n"/>, looping. A clip the scene left empty is the engine's
    /// synthesised piece for that track, rendered on first use so that the menu does not wait for all of them.
    /// </summary>
    public void playMusic(int n)
    {
        if (Clip(n) is { } clip)
        {
            playAudio(clip, MusicVolume, true);
        }
    }

    /// <summary>The music of track <paramref name="n"/>, or none when there is no piece for it.</summary>
    public AudioClip? Clip(int n)
    {
        if (n < 0)
        {
            return null;
        }

        if (n < ziks.Length && ziks[n] is { } clip)
        {
            return clip;
        }

        if (n >= Engine.Sounds.MusicCount)
        {
            return null;
        }

        clip = Engine.Sounds.Music(n);
        if (n < ziks.Length)
        {
            ziks[n] = clip;
        }

        return clip;
    }

    public void stopMusic()
    {
        if (go is not null && !go.IsDestroyed)
        {
            Engine.Destroy(go);
        }

        go = null;
    }

    public void playAudio(AudioClip clip, float volume, bool loop)
    {
        if (go is null || go.IsDestroyed)
        {
            go = Engine.CreateObject("audio");
        }

        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
    }

    protected override void OnCreated() => Objects.KeepFirst(ref instance, this);
}
