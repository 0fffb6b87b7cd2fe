/*
 * Checks the garage's short sounds and the race music through the audio sources they create. Short
 * sounds are separate root objects, which OneShots collects by name, and they disappear once their
 * clip has ended. Music belongs to the single MusicController, which holds its object in go from
 * playMusic until stopMusic and must survive a reload of the garage.
 */
using Velomarq.Engine.Audio;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Tests.Garage;

public sealed class MenuSoundTests
{
    [Fact]
    public void QuickClicks_OverlapEachOnItsOwnObjectAndRemoveThemselvesAfterTheClip()
    {
        // The clicks are heard with "soundon" stored as 0, as the playing sources below show.
        using var garage = new GarageFixture(s => s.SetInt("soundon", 0));
        var click = garage.Engine.Sounds.Get("click")!;

        garage.Controls.CreditsOn.Click();
        // A frame passes after the first click but not between the other two, so sounds begun in
        // different frames and in the same one are both covered.
        garage.Test.Frames(1);
        garage.Controls.Buy.Click();
        garage.Controls.Right.Click();

        var sounds = OneShots(garage.Engine);
        Assert.Equal(3, sounds.Count);
        Assert.All(sounds, source =>
        {
            Assert.Same(click, source.Clip);
            Assert.Equal(0.8f, source.Volume);
            Assert.False(source.Loop);
            Assert.True(source.IsPlaying);
        });
        // The extra 0.1 s carries the clock safely past the end of the clip, after which all three
        // objects must be gone.
        garage.Test.Seconds(click.Seconds + 0.1);
        Assert.Empty(OneShots(garage.Engine));
    }

    [Fact]
    public void AddedCredits_PlayTheCoinAtFullVolumeAndShowTheNewBalance()
    {
        using var garage = new GarageFixture(s => s.SetInt("cred", 120));

        garage.Menu.addCredits(50);

        Assert.Equal("CREDITS: 170", garage.Controls.Credits.Value);
        Assert.Equal(170, garage.StoredCredits);
        var coin = Assert.Single(OneShots(garage.Engine));
        Assert.Same(garage.Engine.Sounds.Get("coin"), coin.Clip);
        Assert.Equal(1f, coin.Volume);
    }

    [Fact]
    public void RaceMusic_LoopsTheTracksPieceAndStopsWithItsObject()
    {
        using var garage = new GarageFixture();
        var music = MusicController.instance!;

        music.playMusic(3);

        var source = Assert.Single(music.go!.Components.OfType<AudioSource>());
        Assert.Equal("audio", music.go.Name);
        Assert.Same(garage.Engine.Sounds.Music(3), source.Clip);
        Assert.True(source.Loop);
        Assert.Equal(0.12f, source.Volume);
        Assert.True(source.IsPlaying);

        // stopMusic clears music.go, so the object is kept here to check after a frame that it was
        // really destroyed.
        var go = music.go;
        music.stopMusic();
        garage.Test.Frames(1);
        Assert.Null(music.go);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void MusicPlayer_SurvivesGarageLoadsAsTheOneInstance()
    {
        using var garage = new GarageFixture();
        var first = MusicController.instance;

        garage.LoadMenu();

        Assert.Same(first, MusicController.instance);
        Assert.Single(garage.Engine.FindComponents<MusicController>());
    }

    /// <summary>
    /// Leaves out objects already marked as destroyed, so only sounds still in existence are
    /// counted.
    /// </summary>
    private static List<AudioSource> OneShots(Engine.Engine engine) =>
        [.. engine.RootObjects.Where(o => o.Name == OneShotSound.ObjectName && !o.IsDestroyed).Select(o => o.GetComponent<AudioSource>()!)];
}
