/*
 * Mirrors the state of the engine's audio sources into Raylib once a frame. Update gathers the
 * sources under the root objects, starts, refreshes or drops a Voice for each, fires their pending
 * one-shots, then sweeps out voices whose source has gone and aliases that have ended. Sample data
 * is loaded on a clip's first use and kept until Dispose, so voices and one-shots only borrow it.
 * Looping streams are refilled from Update, so they need it to be called regularly.
 */
using Raylib_cs;
using Velomarq.Engine.Audio;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Plays the scene's audio sources through Raylib: looping clips as music streams (seamless), others as
/// sound aliases of one loaded sound per clip, one-shots on their own aliases so they overlap. Without an
/// audio device everything is skipped after one log line.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private readonly Engine.Engine _engine;
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    // Music streams read their file as they play, so each clip's WAV lives in native memory that never moves.
    private readonly Dictionary<AudioClip, (nint Data, int Length)> _wavs = [];
    /// <summary>
    /// Holds a voice only while its source plays. Stop must be called on a voice before its entry
    /// is removed or replaced, because that is what unloads its stream or alias.
    /// </summary>
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<Sound> _oneShots = [];
    /// <summary>
    /// Refilled each frame, and also used to notice voices whose source is no longer under a root
    /// object.
    /// </summary>
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioSource> _gone = [];

    public RaylibAudio(Engine.Engine engine)
    {
        _engine = engine;
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        engine.Audio.DeviceAvailable = Ready;
        if (!Ready)
        {
            engine.Log.Info("No audio device; the game runs silently.");
        }
    }

    public bool Ready { get; }

    /// <summary>Brings the playing sounds in line with the sources; once a frame.</summary>
    public void Update()
    {
        _sources.Clear();
        foreach (var root in _engine.RootObjects)
        {
            root.GetComponentsInChildren(_sources);
        }

        if (!Ready)
        {
            // Pending one-shots are dropped even without a device, or they would pile up on the
            // sources.
            foreach (var source in _sources)
            {
                source.ClearOneShots();
            }

            return;
        }

        foreach (var source in _sources)
        {
            var live = source.IsActiveAndEnabled;
            _voices.TryGetValue(source, out var voice);
            if (!live || !source.IsPlaying || source.Clip is null)
            {
                if (voice is not null)
                {
                    voice.Stop();
                    _voices.Remove(source);
                }
            }
            else
            {
                // A voice remembers the clip, play count and loop flag it started with, and a
                // difference in any of them forces a fresh start. A voice begun at play count 3 is
                // replaced once the source reports 4, even with the same clip, so playing again
                // restarts the sound.
                if (voice is null || voice.Clip != source.Clip || voice.PlayCount != source.PlayCount || voice.Loop != source.Loop)
                {
                    voice?.Stop();
                    voice = Start(source);
                    _voices[source] = voice;
                }

                voice.Update(source, Volume(source.Clip, source.Volume));
                // Only voices that don't loop get here. The source is told, so that it does not
                // start the clip again next frame.
                if (voice.Finished)
                {
                    source.MarkFinished();
                    voice.Stop();
                    _voices.Remove(source);
                }
            }

            // One-shots need an active source but not a playing one; those queued on an inactive
            // source are discarded by the clear below.
            if (live)
            {
                foreach (var shot in source.PendingOneShots)
                {
                    var alias = Raylib.LoadSoundAlias(BaseSound(shot.Clip));
                    Raylib.SetSoundVolume(alias, Volume(shot.Clip, source.Volume * shot.VolumeScale));
                    // The floor turns a zero or negative pitch into 0.05, keeping the playback
                    // rate above zero.
                    Raylib.SetSoundPitch(alias, Math.Max(0.05f, source.Pitch));
                    Raylib.PlaySound(alias);
                    _oneShots.Add(alias);
                }
            }

            source.ClearOneShots();
        }

        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            // Catches sources destroyed or detached since their voice started. They are collected
            // first and removed afterwards, so the dictionary is not changed while it is
            // enumerated.
            if (source.SceneObject.IsDestroyed || !_sources.Contains(source))
            {
                voice.Stop();
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            _voices.Remove(source);
        }

        // Runs backwards because RemoveAt shifts later items down: removing index 2 of 4 moves
        // item 3 into a slot already visited, so none is skipped.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(_oneShots[i]))
            {
                Raylib.UnloadSoundAlias(_oneShots[i]);
                _oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// The order matters: voices and aliases go before the sounds whose samples they share, and the
    /// WAV memory is freed last because the music streams read from it. Without a device nothing
    /// was loaded, so the unloading is skipped.
    /// </summary>
    public unsafe void Dispose()
    {
        if (Ready)
        {
            foreach (var voice in _voices.Values)
            {
                voice.Stop();
            }

            foreach (var alias in _oneShots)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            foreach (var sound in _sounds.Values)
            {
                Raylib.UnloadSound(sound);
            }
        }

        Raylib.CloseAudioDevice();
        foreach (var (data, _) in _wavs.Values)
        {
            System.Runtime.InteropServices.NativeMemory.Free((void*)data);
        }

        _wavs.Clear();
    }

    private float Volume(AudioClip clip, float volume) => _engine.Audio.EffectiveVolume(clip, volume);

    /// <summary>
    /// Expects a source with a clip, which Update has checked. Volume and pitch are left to the
    /// Voice.Update call that follows in the same frame.
    /// </summary>
    private Voice Start(AudioSource source)
    {
        var clip = source.Clip!;
        if (source.Loop)
        {
            var music = LoadMusic(clip);
            music.Looping = true;
            Raylib.PlayMusicStream(music);
            return new Voice(clip, source.PlayCount, true, music, default);
        }

        var alias = Raylib.LoadSoundAlias(BaseSound(clip));
        Raylib.PlaySound(alias);
        return new Voice(clip, source.PlayCount, false, default, alias);
    }

    /// <summary>
    /// Encodes a clip once, then opens a new stream over the same bytes for each voice, so two
    /// sources looping one clip keep separate positions. The bytes must outlive those streams.
    /// </summary>
    private unsafe Music LoadMusic(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            var bytes = WavEncoder.Encode(clip);
            var data = (nint)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            wav = (data, bytes.Length);
            _wavs[clip] = wav;
        }

        // Raylib picks its decoder by this extension and reads it as a C string, hence the
        // explicit zero at the end.
        fixed (byte* type = ".wav\0"u8)
        {
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Length);
        }
    }

    private unsafe Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // Pinning for the length of the call is enough, since Raylib copies the samples into its
        // own buffer.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>What plays for one source: a music stream for a loop, a sound alias otherwise.</summary>
    private sealed class Voice(AudioClip clip, int playCount, bool loop, Music music, Sound sound)
    {
        /// <summary>
        /// Keeps a sound not yet seen playing from counting as finished: silent, playing, silent
        /// gives Finished false, false, true.
        /// </summary>
        private bool _started;

        public AudioClip Clip { get; } = clip;

        public int PlayCount { get; } = playCount;

        public bool Loop { get; } = loop;

        public bool Finished { get; private set; }

        public void Update(AudioSource source, float volume)
        {
            var pitch = Math.Max(0.05f, source.Pitch);
            if (Loop)
            {
                Raylib.SetMusicVolume(music, volume);
                Raylib.SetMusicPitch(music, pitch);
                // Refills the stream's buffers; without this call each frame the loop would run
                // dry.
                Raylib.UpdateMusicStream(music);
                return;
            }

            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            var playing = Raylib.IsSoundPlaying(sound);
            Finished = _started && !playing;
            _started |= playing;
        }

        /// <summary>
        /// Unloads the handle, so the voice must not be used afterwards.
        /// </summary>
        public void Stop()
        {
            if (Loop)
            {
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
            }
            else
            {
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
            }
        }
    }
}
