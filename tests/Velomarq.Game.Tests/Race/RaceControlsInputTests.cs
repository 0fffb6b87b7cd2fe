/*
 * Sends raw pointer and key states through a whole engine and checks what the race makes of them.
 * The constructor clears the static race state, registers the game's scenes, loads Track0 and runs
 * one frame, so every test starts inside a race. Use picks Click or Press, and both run the frames
 * they need, so assertions can follow at once.
 */
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

/// <summary>The race's controls as a desktop player reaches them: a mouse click on the button, or a key.</summary>
public sealed class RaceControlsInputTests : IDisposable
{
    private readonly TestEngine _test = new(seed: 2);
    private readonly ManualInput _input = new();

    public RaceControlsInputTests()
    {
        RaceFixture.ResetSharedState();
        // Has to precede the load, because the player's car takes its AI flags from these options
        // while the race is being built.
        Engine.Services.Set(new GameOptions { Autoplay = true });
        GameScenes.Register(Engine);
        Engine.InputSource = _input;
        Engine.Scenes.Load("FTRACKS/Track0");
        Frame();
    }

    private Engine.Engine Engine => _test.Engine;

    private CarDriver Driver => CarDriver.instance!;

    public void Dispose() => _test.Dispose();

    public static TheoryData<bool> Ways => [true, false];

    [Theory]
    [MemberData(nameof(Ways))]
    public void SoundMusicAndShadows_Toggle(bool mouse)
    {
        Use(mouse, "Sound", CarDriver.SoundKey);
        Use(mouse, "Music", CarDriver.MusicKey);
        Use(mouse, "Shadow", CarDriver.ShadowKey);

        // Music is judged by its label alone; sound and shadows are also checked where they take
        // effect.
        Assert.Equal(["SOUND OFF", "MUSIC OFF", "SHADOW OFF"], [Driver.tsound!.Value, Driver.tmusic!.Value, Driver.tshadow!.Value]);
        Assert.False(Engine.FindWithTag(CarTags.Player)!.GetComponent<VehicleAudio>()!.Enabled);
        Assert.False(Engine.RenderSettings.ShadowsEnabled);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheCamera_CyclesItsModes(bool mouse)
    {
        var camera = Engine.FindWithTag(CarTags.Camera)!.GetComponent<VehicleCameraController>()!;
        var first = camera.Mode;

        Use(mouse, "Camera", CarDriver.CameraKey);

        Assert.NotEqual(first, camera.Mode);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void PauseThenExit_LeavesForTheGarage(bool mouse)
    {
        Use(mouse, "Pause", Key.Escape);
        Assert.True(CarDriver.paused);
        Assert.Equal("PAUSED", Driver.tpaused!.Value);

        // The paused race lies dimmed under the pause screen: the mouse reaches its exit, not the top bar's.
        Use(mouse, "PauseExit", CarDriver.ExitKey);
        Frame();

        Assert.Equal(LapCounter.MenuScene, Engine.Scenes.Current);
    }

    /// <summary>
    /// Counterpart of the pause test: the same key leaves the race only once it is paused, so here
    /// the track scene must still be current.
    /// </summary>
    [Fact]
    public void TheExitKey_DoesNothingWhileTheRaceRuns()
    {
        Press(CarDriver.ExitKey);

        Assert.StartsWith("FTRACKS/", Engine.Scenes.Current);
    }

    private void Use(bool mouse, string button, Key key)
    {
        if (mouse)
        {
            Click(button);
        }
        else
        {
            Press(key);
        }
    }

    /// <summary>
    /// Hovers, presses and releases in separate frames, so that the button sees the pointer arrive
    /// before the press and the release after it. The pointer goes to the middle of the rectangle:
    /// X 100 and width 40 give 120. An unknown button name fails with a null reference.
    /// </summary>
    private void Click(string name)
    {
        Frame();
        var button = Objects.FindObject(Engine.Find("/Canvas"), name)!.GetComponent<Button>()!;
        var rect = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        _input.Raw.PointerPresent = true;
        _input.Raw.PointerPosition = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Frame();
        _input.Raw.LeftButton = true;
        Frame();
        _input.Raw.LeftButton = false;
        Frame();
    }

    /// <summary>
    /// The second frame runs with the key up, so a later press of the same key counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        _input.Raw.KeysHeld.Add(key);
        Frame();
        _input.Raw.KeysHeld.Remove(key);
        Frame();
    }

    private void Frame() => Engine.RunFrame(1f / 60f);
}
