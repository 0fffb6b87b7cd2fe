/*
 * Drives the pause screen through raw device state, so a key, click or pad button takes the same
 * way through the engine as real input. The constructor loads Track0 with a ManualInput as its
 * source, and Press, Click and Pad change that state and run frames around each change. The tests
 * then read the panel, the event system's selection and the static CarDriver.paused.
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

/// <summary>The paused race's screen, reached with the keyboard, the mouse and the gamepad.</summary>
public sealed class PausePanelTests : IDisposable
{
    private readonly TestEngine _test = new(seed: 2);
    private readonly ManualInput _input = new();

    public PausePanelTests()
    {
        RaceFixture.ResetSharedState();
        Engine.Services.Set(new GameOptions { Autoplay = true });
        GameScenes.Register(Engine);
        Engine.InputSource = _input;
        Engine.Scenes.Load("FTRACKS/Track0");
        Frame();
    }

    private Engine.Engine Engine => _test.Engine;

    /// <summary>
    /// Looked up again on each use, so it holds no reference from before a scene change.
    /// </summary>
    private PausePanel Panel => Engine.FindComponent<PausePanel>()!;

    public void Dispose()
    {
        // Shared state is reset afterwards as well as before, because a test may end with the
        // static CarDriver.paused still set.
        _test.Dispose();
        RaceFixture.ResetSharedState();
    }

    [Fact]
    public void Escape_DimsTheRaceUnderThePanelWithTheFocusOnResume()
    {
        Assert.False(Panel.Screen!.ActiveSelf);

        Press(Key.Escape);

        Assert.True(CarDriver.paused);
        Assert.True(Panel.Screen.ActiveSelf);
        Assert.Same(Panel.Resume, Engine.EventSystem.Selected);
        // Enter presses the focused Resume button, which must also clear the selection so that no
        // hidden button keeps the focus.
        Press(Key.Enter);
        Assert.False(CarDriver.paused);
        Assert.False(Panel.Screen.ActiveSelf);
        Assert.Null(Engine.EventSystem.Selected);
    }

    [Fact]
    public void TheArrowsStayInsideThePanel_AndEnterPressesWhatTheyReach()
    {
        var camera = Engine.FindWithTag(CarTags.Camera)!.GetComponent<VehicleCameraController>()!;
        var first = camera.Mode;
        Press(Key.Escape);

        // Resume is the top entry, so Up has nowhere to go and the focus stays.
        Press(Key.Up);
        Assert.Same(Panel.Resume, Engine.EventSystem.Selected);
        Press(Key.Down);
        Assert.Same(Panel.Camera, Engine.EventSystem.Selected);
        Press(Key.Enter);
        Assert.NotEqual(first, camera.Mode);
        Press(Key.Down);
        Press(Key.Enter);

        Assert.Equal("SOUND OFF", Panel.SoundLabel!.Value);
        // The camera and sound buttons act without ending the pause.
        Assert.True(CarDriver.paused);
        // Tabs repeatedly to show that the focus does not slip out of the panel's scope to
        // something beneath it.
        for (var i = 0; i < 10; i++)
        {
            Press(Key.Tab);
            Assert.True(Engine.EventSystem.ActiveScope()!.Holds(Engine.EventSystem.Selected!));
        }
    }

    [Fact]
    public void TheMouse_TogglesMusicAndShadowsAndLeavesForTheGarage()
    {
        Press(Key.Escape);

        Click(Panel.Music!);
        Click(Panel.Shadow!);
        Assert.Equal(["MUSIC OFF", "SHADOW OFF"], [Panel.MusicLabel!.Value, Panel.ShadowLabel!.Value]);
        Assert.False(Engine.RenderSettings.ShadowsEnabled);
        Click(Panel.Exit!);
        // Gives the engine one more frame to complete the change to the menu scene.
        Frame();

        Assert.Equal(LapCounter.MenuScene, Engine.Scenes.Current);
    }

    [Fact]
    public void TheGamepad_PausesWithStartAndResumesWithB()
    {
        Pad(GamepadButton.Start);
        Assert.True(Panel.Screen!.ActiveSelf);

        Pad(GamepadButton.B);

        Assert.False(CarDriver.paused);
        Assert.False(Panel.Screen.ActiveSelf);
    }

    private void Click(Button button)
    {
        // A panel that has just opened is laid out by the next frame's dispatch, as in the window.
        Frame();
        var rect = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        _input.Raw.PointerPresent = true;
        // Aims at the button's centre: a left edge of 100 and a width of 40 give x = 120.
        _input.Raw.PointerPosition = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        // Hovering, pressing and releasing each get a frame of their own, so the engine sees every
        // change of state separately.
        Frame();
        _input.Raw.LeftButton = true;
        Frame();
        _input.Raw.LeftButton = false;
        Frame();
    }

    private void Press(Key key)
    {
        // The key is held for one frame and up for the next. Without the second frame, two presses
        // of the same key in a row would look like one long hold.
        _input.Raw.KeysHeld.Add(key);
        Frame();
        _input.Raw.KeysHeld.Remove(key);
        Frame();
    }

    private void Pad(GamepadButton button)
    {
        // The pad stays connected after the first call, and only the button is released.
        _input.Raw.Gamepad.Connected = true;
        _input.Raw.Gamepad.Held.Add(button);
        Frame();
        _input.Raw.Gamepad.Held.Remove(button);
        Frame();
    }

    private void Frame() => Engine.RunFrame(1f / 60f);
}
