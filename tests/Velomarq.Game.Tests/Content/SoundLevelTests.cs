/*
 * Measures clips at the level the player hears, combining each clip's samples with the engine's
 * effective gain for the volume the game uses. Effects are held to individual loudness targets and
 * music to one shared window. AtTheSpeakers does the measuring for both tests, so changes to
 * mastering, mixer gain or volume constants all show up here.
 */
using Velomarq.Engine.Audio;
using Velomarq.Game.Content;
using Velomarq.Game.Garage;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Content;

/// <summary>What reaches the speakers: the music mastered to a normal level, the effects balanced against it.</summary>
public sealed class SoundLevelTests
{
    [Theory]
    // Clip, the volume the game plays it at, the loudness it should reach the speakers with.
    [InlineData("click", SlideMenu.ClickVolume, -22.0)]
    [InlineData("coin", SlideMenu.CoinVolume, -15.0)]
    [InlineData("engine", 1.0f, -20.0)]
    [InlineData("collision", 1.0f, -17.0)]
    [InlineData("countdown", 1.0f, -17.0)]
    [InlineData("go", 1.0f, -15.0)]
    public void Effects_SitAroundTheMusic(string name, float volume, double lufs)
    {
        using var test = new TestEngine();
        GameContent.Register(test.Engine);
        var clip = test.Engine.Sounds.Get(name)!;

        var (peak, loudness) = AtTheSpeakers(test.Engine, clip, volume);

        // The tolerance is 1 LUFS either way: a target of -15 accepts -16 to -14. The peak is
        // checked separately because a short loud spike barely moves integrated loudness.
        Assert.InRange(loudness, lufs - 1.0, lufs + 1.0);
        Assert.True(peak <= -1.0, $"{name} peaks at {peak:0.0} dBFS");
    }

    [Fact]
    public void EveryMusicPiece_AtTheRaceVolume_PeaksNearFullScaleAndPlaysAtSixteenLufs()
    {
        using var test = new TestEngine();
        GameContent.Register(test.Engine);

        for (var n = 0; n < test.Engine.Sounds.MusicCount; n++)
        {
            var (peak, loudness) = AtTheSpeakers(test.Engine, test.Engine.Sounds.Music(n)!, MusicController.MusicVolume);

            Assert.InRange(loudness, -17.0, -15.0);
            Assert.InRange(peak, -4.0, -1.0);
        }
    }

    /// <summary>
    /// The gain is passed to both measurements instead of being baked into the samples, so peak and
    /// loudness describe the same playback level.
    /// </summary>
    private static (double Peak, double Lufs) AtTheSpeakers(Engine.Engine engine, AudioClip clip, float volume)
    {
        var gain = engine.Audio.EffectiveVolume(clip, volume);
        var samples = Loudness.ToFloats(clip.Samples);
        return (Loudness.PeakDbfs(samples, gain), Loudness.IntegratedLufs(samples, clip.SampleRate, gain));
    }
}
