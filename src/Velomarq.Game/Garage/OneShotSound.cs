using Velomarq.Engine.Audio;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Garage;

/// <summary>
/// One menu sound on its own "audioonce" object, which removes itself once the clip has played; quick clicks
/// overlap because each has its own object and source.
/// </summary>
public sealed class OneShotSound : Component
{
    public const string ObjectName = "audioonce";

    /// <summary>Makes the object, starts the clip and schedules the object's removal after the clip's length.</summary>
    public static SceneObject Play(Engine.Engine engine, AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(clip);
        var host = engine.CreateObject(ObjectName);
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = false;
        source.Play();
        host.AddComponent<OneShotSound>().Length = (float)clip.Seconds;
        return host;
    }

    /// <summary>Seconds until the object removes itself.</summary>
    public float Length { get; set; }

    protected override void OnStart() => StartRoutine(RemoveAfterClip());

    private IEnumerator<Wait> RemoveAfterClip()
    {
        yield return Wait.ForSeconds(Length);
        Engine.Destroy(SceneObject);
    }
}
