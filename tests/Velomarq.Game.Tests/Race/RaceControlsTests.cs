/*
 * Calls the race driver's control methods directly, without input, on the small scene from
 * RaceFixture. The constructor resets the static state, then each test creates its own engine and
 * gets its CarDriver from RaceFixture.Load. Results are read from labels, engine settings, the
 * settings store and the current scene.
 */
using Velomarq.Engine.Storage;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

public sealed class RaceControlsTests
{
    public RaceControlsTests() => RaceFixture.ResetSharedState();

    [Fact]
    public void AFreshInstall_StartsWithSoundMusicAndShadowsOn()
    {
        using var test = new TestEngine();
        var driver = RaceFixture.Load(test);

        Assert.Equal(["SOUND ON", "MUSIC ON", "SHADOW ON"], [driver.tsound!.Value, driver.tmusic!.Value, driver.tshadow!.Value]);
        Assert.True(test.Engine.RenderSettings.ShadowsEnabled);
        Assert.False(Objects.FindObject(test.Engine.Find("/Canvas"), "Wrong")!.ActiveSelf);
    }

    [Fact]
    public void SettingsSwitchedOffInOneRace_HoldInTheNext()
    {
        var settings = SettingsStore.InMemory();
        using var test = new TestEngine(settings: settings);
        var driver = RaceFixture.Load(test);
        driver.Sound();
        driver.Shadow();
        driver.Music();

        test.Engine.Scenes.Load(RaceFixture.Scene);
        // The reload builds another driver, and the old reference would still show the first
        // race's labels.
        driver = CarDriver.instance!;

        // The default of 1 makes a key that was never written fail here, so the zeros prove that
        // the switches were stored.
        Assert.Equal([0, 0, 0], [settings.GetInt("soundon", 1), settings.GetInt("shadowon", 1), settings.GetInt("musicon", 1)]);
        Assert.Equal(["SOUND OFF", "MUSIC OFF", "SHADOW OFF"], [driver.tsound!.Value, driver.tmusic!.Value, driver.tshadow!.Value]);
        Assert.False(test.Engine.FindWithTag(CarTags.Player)!.GetComponent<VehicleAudio>()!.Enabled);
        Assert.False(test.Engine.RenderSettings.ShadowsEnabled);
    }

    [Fact]
    public void ASecondMessage_ReplacesTheFirstAndStaysItsFullTime()
    {
        using var test = new TestEngine();
        var driver = RaceFixture.Load(test);
        test.Seconds(12);
        var line = Objects.FindObject(test.Engine.Find("/Canvas"), "Best")!;
        CarDriver.btimeText = line.GetComponent<Engine.Interface.Text>();
        driver.WriteMessage("first");
        test.Seconds(3);
        driver.WriteMessage("second");

        // This is 7 seconds after the first message and 4 after the second. Had the first one's
        // timer survived, the line would already be hidden; it must go between 4 and 4.6 seconds
        // after the latest message.
        test.Seconds(4);
        Assert.True(line.ActiveSelf);
        Assert.Equal("second", CarDriver.btimeText!.Value);
        test.Seconds(0.6);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void PauseAndItsLabel_ToggleTogether_AndExitGoesToTheMenu()
    {
        using var test = new TestEngine();
        var driver = RaceFixture.Load(test);

        driver.Pause();
        Assert.True(CarDriver.paused);
        Assert.Equal("PAUSED", driver.tpaused!.Value);
        driver.Pause();
        Assert.Equal("PAUSE", driver.tpaused.Value);

        // The race is running again at this point, so Exit itself does not depend on the pause;
        // only the exit key does.
        driver.Exit();
        Assert.Equal(LapCounter.MenuScene, test.Engine.Scenes.Current);
    }
}
