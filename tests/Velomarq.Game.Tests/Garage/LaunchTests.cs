/*
 * Covers what happens between pressing a launch button and the start of a race, and what the
 * garage shows afterwards. The tests set up stored settings and static fields of CarDriver,
 * NetworkEngine and SlideMenu, click a launch button, run a frame and then read the loaded scene
 * and those same statics. Because this state is static it outlives a scene load, which some tests
 * depend on. The track draw is tested directly through nextTrack.
 */
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Race;

namespace Velomarq.Game.Tests.Garage;

public sealed class LaunchTests
{
    [Fact]
    public void TrackDraw_VisitsAllEightTracksOnceBeforeStartingANewCycle()
    {
        using var garage = new GarageFixture();
        var menu = garage.Menu;

        for (var cycle = 0; cycle < 3; cycle++)
        {
            // Sorting removes the order of the draw, so the comparison with 0 to 7 holds only if
            // each track came up exactly once.
            var drawn = Enumerable.Range(0, 8).Select(_ => menu.nextTrack()).ToList();
            Assert.Equal(Enumerable.Range(0, 8), drawn.Order());
            Assert.Equal(8, SlideMenu.tracksPlayed!.Count);
        }

        // The list stays full at eight until the next draw. This 25th draw starts a new cycle, so
        // the list holds just that one track.
        menu.nextTrack();
        Assert.Single(SlideMenu.tracksPlayed!);
    }

    [Fact]
    public void TrackDraw_KeepsItsListAcrossGarageLoads()
    {
        using var garage = new GarageFixture();
        var first = garage.Menu.nextTrack();

        garage.LoadMenu();

        // The list is static, so loading the garage again must neither empty it nor add to it.
        Assert.Equal([first], SlideMenu.tracksPlayed);
    }

    /// <summary>
    /// A typed name wins over the stored one, and an empty box falls back to the stored name.
    /// Either way the name used is saved again.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("", "Stored")]
    public void OfflineLaunch_HandsTheChosenCarTrackAndNameToTheRace(string typed, string expectedName)
    {
        using var garage = new GarageFixture(s =>
        {
            s.SetInt("car_2", 1);
            s.SetInt("index", 2);
            s.SetString("myName", "Stored");
        });
        // Both flags start at the opposite of what is expected, so the assertions below prove that
        // the offline launch clears them.
        CarDriver.online = true;
        CarDriver.startMulti = true;
        garage.Controls.NameInput.Value = typed;

        garage.Controls.Offline.Click();
        garage.Test.Frames(1);

        Assert.Equal("FTRACKS/Track" + SlideMenu.next, garage.Engine.Scenes.Current);
        Assert.Equal([SlideMenu.next], SlideMenu.tracksPlayed);
        Assert.Equal(2, CarDriver.carPlayer);
        Assert.False(CarDriver.online);
        Assert.False(CarDriver.startMulti);
        Assert.Equal(1, SlideMenu.nextRace);
        Assert.Equal(2, garage.Engine.Settings.GetInt("index", -1));
        Assert.Equal(expectedName, NetworkEngine.instance!.myName);
        Assert.Equal(expectedName, garage.Engine.Settings.GetString("myName", ""));
        Assert.False(SlideMenu.instance!.autoplay);
    }

    [Fact]
    public void GarageAfterAnOfflineRace_ShowsNextRaceOnTheOfflineButtonAndTheLastCar()
    {
        using var garage = new GarageFixture(s =>
        {
            s.SetInt("car_1", 1);
            s.SetInt("index", 1);
        });
        garage.Controls.Offline.Click();
        garage.Test.Frames(1);

        garage.LoadMenu();

        Assert.Equal(MenuScene.Name, garage.Engine.Scenes.Current);
        Assert.Equal("Next Race", garage.Controls.OfflineNext.Value);
        Assert.Equal("", garage.Controls.OnlineNext.Value);
        Assert.Equal(1, garage.Menu.index1);
        // The garage has now been loaded twice, so a second copy of any of these components would
        // mean that a load had added one beside the survivor.
        Assert.Single(garage.Engine.FindComponents<SlideMenu>());
        Assert.Single(garage.Engine.FindComponents<NetworkEngine>());
        Assert.Single(garage.Engine.FindComponents<CarHolder>());
    }

    /// <summary>
    /// With -1 no track is announced, so one is drawn. Track 5 is taken while its race has not
    /// begun, but once it has begun another track must be loaded.
    /// </summary>
    [Theory]
    [InlineData(-1, false, null)]
    [InlineData(5, false, 5)]
    [InlineData(5, true, null)]
    public void OnlineLaunch_ConnectsAndLoadsTheRoomsTrackUnlessItsRaceHasBegun(int announced, bool begun, int? expectedTrack)
    {
        using var garage = new GarageFixture(s => s.SetInt("car_0", 1));
        NetworkEngine.next = announced;
        NetworkEngine.raceStarted = begun;
        garage.Test.Expect("No room service");

        garage.Controls.Online.Click();
        garage.Test.Frames(1);

        Assert.Equal("FTRACKS/Track" + SlideMenu.next, garage.Engine.Scenes.Current);
        if (expectedTrack is { } track)
        {
            Assert.Equal(track, SlideMenu.next);
        }
        else
        {
            // For -1 this holds for any drawn track, as those run from 0 to 7. For 5 it shows that
            // the track of the race already under way was avoided.
            Assert.NotEqual(announced, SlideMenu.next);
        }

        Assert.True(CarDriver.online);
        Assert.False(CarDriver.startMulti);
        Assert.True(SlideMenu.inGame);
        Assert.Equal(2, SlideMenu.nextRace);
        Assert.True(garage.Test.Log.Contains("connecting"));
    }

    /// <summary>
    /// The two times lie on either side of the 75 s limit with room to spare, because steps of 0.1
    /// s need not add up to exactly 75.
    /// </summary>
    [Theory]
    [InlineData(74.0, true)]
    [InlineData(75.5, false)]
    public void ConnectionLeftFromAnOnlineRace_IsDroppedAfterSeventyFiveSecondsInTheGarage(double seconds, bool stillOnline)
    {
        using var garage = new GarageFixture();
        CarDriver.online = true;

        garage.Test.Seconds(seconds, 0.1f);

        Assert.Equal(stillOnline, CarDriver.online);
    }
}
