using Velomarq.Engine.Audio;

namespace Velomarq.Game.Content.Sounds;

/// <summary>The game's short sounds, made in code: interface click, coin, engine loop, collision, countdown beep and go.</summary>
public static class SoundEffects
{
    /// <summary>Fundamental of the engine loop; the loop holds a whole number of its periods (and of every other part).</summary>
    public const double EngineFrequency = 50.0;

    // Loudness of each clip at full volume, balanced against the music's −16 LUFS: the engine at full throttle
    // sits under the music, the coin and the start signal stand out of it, a click is a tick beside it.
    public const double EngineLufs = -20.0;
    public const double ClickLufs = -20.0;
    public const double CoinLufs = -15.0;
    public const double CollisionLufs = -17.0;
    public const double CountdownLufs = -17.0;
    public const double GoLufs = -15.0;

    public static AudioClip Click(int sampleRate)
    {
        var buffer = new float[(int)(0.06 * sampleRate)];
        Synth.AddTone(buffer, sampleRate, 0, new Tone(Waveform.Sine, 1700.0, 0.005f, Envelope.Pluck(0.035f), 0.6f) { PitchDrop = 0.3f, PitchDropTime = 0.01f });
        Synth.AddTone(buffer, sampleRate, 0, new Tone(Waveform.Noise, 1.0, 0.002f, Envelope.Pluck(0.012f), 0.25f) { LowPassHz = 7000f });
        return Finish("click", buffer, sampleRate, ClickLufs);
    }

    public static AudioClip Coin(int sampleRate)
    {
        var buffer = new float[(int)(0.5 * sampleRate)];
        Synth.AddTone(buffer, sampleRate, 0, new Tone(Waveform.Square, 987.77, 0.07f, new Envelope(0.002f, 0.05f, 0.6f, 0.02f), 0.22f) { LowPassHz = 5000f });
        Synth.AddTone(buffer, sampleRate, (int)(0.075 * sampleRate), new Tone(Waveform.Square, 1318.51, 0.12f, new Envelope(0.002f, 0.3f, 0.0f, 0.1f), 0.24f) { LowPassHz = 5000f });
        Synth.AddTone(buffer, sampleRate, (int)(0.075 * sampleRate), new Tone(Waveform.Sine, 2637.02, 0.12f, new Envelope(0.002f, 0.35f, 0.0f, 0.1f), 0.12f));
        return Finish("coin", buffer, sampleRate, CoinLufs);
    }

    /// <summary>One second of engine note at <see cref="EngineFrequency"/>, looping without a seam; the vehicle audio changes its pitch.</summary>
    public static AudioClip Engine(int sampleRate)
    {
        var buffer = new float[sampleRate];
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)sampleRate;
            var f = EngineFrequency;
            var sample = 0.0;
            for (var h = 1; h <= 10; h++)
            {
                var amplitude = (h % 2 == 1 ? 1.0 : 0.55) / h;
                sample += amplitude * Math.Sin(Math.Tau * f * h * t + h * 0.7);
            }

            // A firing pulse and a slow beat between cylinders; both repeat a whole number of times a second.
            var firing = 0.75 + 0.25 * Math.Sin(Math.Tau * 25.0 * t);
            var beat = 0.9 + 0.1 * Math.Sin(Math.Tau * 3.0 * t);
            buffer[i] = (float)(sample * firing * beat * 0.4);
        }

        Synth.Master(buffer, sampleRate, EngineLufs);
        return new AudioClip("engine", Synth.ToPcm16(buffer), sampleRate);
    }

    public static AudioClip Collision(int sampleRate)
    {
        var buffer = new float[(int)(0.55 * sampleRate)];
        Synth.AddTone(buffer, sampleRate, 0, new Tone(Waveform.Sine, 45.0, 0.02f, Envelope.Pluck(0.35f), 0.9f) { PitchDrop = 1.5f, PitchDropTime = 0.05f });
        Synth.AddTone(buffer, sampleRate, 0, new Tone(Waveform.Noise, 1.0, 0.02f, Envelope.Pluck(0.25f), 0.7f) { LowPassHz = 1800f, NoiseSeed = 4242 });
        Synth.AddTone(buffer, sampleRate, (int)(0.02 * sampleRate), new Tone(Waveform.Noise, 1.0, 0.01f, Envelope.Pluck(0.12f), 0.35f) { LowPassHz = 6000f, NoiseSeed = 777 });
        Synth.SoftClip(buffer, 2f);
        return Finish("collision", buffer, sampleRate, CollisionLufs);
    }

    public static AudioClip Countdown(int sampleRate)
    {
        var buffer = new float[(int)(0.25 * sampleRate)];
        Synth.AddTone(buffer, sampleRate, 0, new Tone(Waveform.Square, 880.0, 0.16f, new Envelope(0.003f, 0.05f, 0.7f, 0.05f), 0.25f) { LowPassHz = 4000f });
        return Finish("countdown", buffer, sampleRate, CountdownLufs);
    }

    public static AudioClip Go(int sampleRate)
    {
        var buffer = new float[(int)(0.7 * sampleRate)];
        foreach (var frequency in new[] { 1318.51, 1661.22, 1975.53 })
        {
            Synth.AddTone(buffer, sampleRate, 0, new Tone(Waveform.Square, frequency, 0.45f, new Envelope(0.003f, 0.1f, 0.6f, 0.2f), 0.14f) { LowPassHz = 4500f });
        }

        return Finish("go", buffer, sampleRate, GoLufs);
    }

    private static AudioClip Finish(string name, float[] buffer, int sampleRate, double lufs)
    {
        Synth.FadeEdges(buffer, sampleRate);
        Synth.Master(buffer, sampleRate, lufs);
        return new AudioClip(name, Synth.ToPcm16(buffer), sampleRate);
    }
}
