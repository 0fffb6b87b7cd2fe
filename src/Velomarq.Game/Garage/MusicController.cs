using Velomarq.Engine.Audio;
using Velomarq.Engine.Scenes;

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

    /// <summary>Plays the music of track <paramref name="n"/>, looping.</summary>
    public void playMusic(int n)
    {
        if (n >= 0 && n < ziks.Length && ziks[n] is { } clip)
        {
            playAudio(clip, MusicVolume, true);
        }
    }

    public void stopMusic()
    {
        if (go is not null)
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

    protected override void OnCreated()
    {
        if (instance is not null)
        {
            Engine.Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }
}
