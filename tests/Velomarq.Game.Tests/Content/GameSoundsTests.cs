/*
 * Checks the synthesised effects and music as raw 16-bit samples: length, loudness, clipping,
 * seamless looping, repeatable rendering and WAV encoding. The tests read one registered library,
 * and the private helpers reduce a clip to a few numbers that can be compared. Loop checks measure
 * the seam against the clip's own average step, so they adapt to how lively its waveform is.
 */
using Velomarq.Engine.Audio;
using Velomarq.Game.Content.Sounds;

namespace Velomarq.Game.Tests.Content;

public class GameSoundsTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class per test; this way registration
    /// runs once for all of them.
    /// </summary>
    private static readonly SoundLibrary Library = Registered();

    [Theory]
    [InlineData("click", 0.03, 0.2)]
    [InlineData("coin", 0.2, 1.0)]
    [InlineData("engine", 0.99, 1.01)]
    [InlineData("collision", 0.2, 1.0)]
    [InlineData("countdown", 0.1, 0.5)]
    [InlineData("go", 0.3, 1.0)]
    public void Effects_HaveSensibleLengthsAndAreAudibleWithoutClipping(string name, double minSeconds, double maxSeconds)
    {
        var clip = Library.Get(name)!;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        AssertAudibleAndUnclipped(clip);
    }

    [Fact]
    public void UnknownEffect_IsNull() => Assert.Null(Library.Get("horn"));

    [Fact]
    public void EngineNote_LoopsWithoutAJump()
    {
        var samples = Library.Get("engine")!.Samples;

        // Playback wraps from the last sample to the first, so that step may be at most twice the
        // average one. A larger step would be heard as a click on each loop.
        Assert.True(Math.Abs(samples[^1] - samples[0]) <= TypicalStep(samples) * 2);
    }

    [Fact]
    public void Music_EveryTrackLoopsForHalfAMinuteAndAllDiffer()
    {
        var pieces = Enumerable.Range(0, Library.MusicCount).Select(Library.Music).ToList();

        Assert.Equal(8, pieces.Count);
        Assert.All(pieces, piece =>
        {
            Assert.True(piece.IsMusic);
            Assert.True(piece.Seconds >= MusicSequencer.MinimumLoopSeconds, $"{piece.Name} is {piece.Seconds:0.0} s");
            AssertAudibleAndUnclipped(piece);
            Assert.True(Math.Abs(piece.Samples[^1] - piece.Samples[0]) <= TypicalStep(piece.Samples) * 8, $"{piece.Name} jumps at its loop point");
        });
        // Length and hash together identify a piece, and duplicates collapse in the set. A chance
        // hash collision could only fail the test, not hide two equal pieces.
        var fingerprints = pieces.Select(p => (p.Samples.Length, Fingerprint(p.Samples))).ToHashSet();
        Assert.Equal(pieces.Count, fingerprints.Count);
    }

    [Fact]
    public void Rendering_IsDeterministic()
    {
        // Only samples are compared, so the different clip name has no effect on the result.
        var again = MusicSequencer.Render(MusicStyles.All[3], SoundLibrary.MusicSampleRate, "again");

        Assert.Equal(Library.Music(3).Samples, again.Samples);
    }

    [Fact]
    public void Wav_HasTheHeaderAndEverySample()
    {
        var clip = Library.Get("click")!;

        var wav = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // A 44-byte header precedes two bytes per sample, so sample 10 starts at byte 44 + 20 =
        // 64.
        Assert.Equal(44 + clip.Samples.Length * 2, wav.Length);
        Assert.Equal(clip.Samples[10], BitConverter.ToInt16(wav, 44 + 20));
    }

    private static SoundLibrary Registered()
    {
        var library = new SoundLibrary();
        GameSounds.Register(library);
        return library;
    }

    private static void AssertAudibleAndUnclipped(AudioClip clip)
    {
        var peak = 0;
        double energy = 0;
        var atRail = 0;
        foreach (var s in clip.Samples)
        {
            // The cast to int matters: Math.Abs on a short holding -32768 throws an overflow
            // exception.
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += s * (double)s;
            atRail += s is short.MaxValue or short.MinValue or -short.MaxValue ? 1 : 0;
        }

        var rms = Math.Sqrt(energy / clip.Samples.Length);
        // Clips are mastered by loudness (see SoundLevelTests), so a dense square beep peaks lower than a pluck.
        Assert.True(peak > 4000, $"{clip.Name} peaks at {peak}");
        Assert.True(rms > 500, $"{clip.Name} rms {rms:0}");
        Assert.Equal(0, atRail);
    }

    /// <summary>
    /// Mean absolute difference between neighbours: samples 0, 10, 4 give (10 + 6) / 2 = 8. It
    /// needs at least two samples to mean anything.
    /// </summary>
    private static double TypicalStep(short[] samples)
    {
        double sum = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            sum += Math.Abs(samples[i] - samples[i - 1]);
        }

        return sum / (samples.Length - 1);
    }

    /// <summary>
    /// Hashes one sample in 97, which keeps it cheap on long pieces; the order of samples affects
    /// the result.
    /// </summary>
    private static long Fingerprint(short[] samples)
    {
        long hash = 17;
        for (var i = 0; i < samples.Length; i += 97)
        {
            hash = hash * 31 + samples[i];
        }

        return hash;
    }
}
