/*
 * Drives a loaded track scene through raw keyboard, mouse and gamepad state and checks when the
 * touch controls and driving hints appear. The constructor prepares the engine and runs one frame;
 * each test then changes the raw input, runs frames and reads CarDriver's static fields, the
 * overlay's TouchDriving flag or the canvas objects. ImagesDrawn runs the GUI pass to count what
 * would be drawn. Shared state is reset before the scene loads and again on disposal, because
 * static values outlive an engine.
 */
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Game.Content;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Race;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Vehicle;

/// <summary>The on-screen controls keep out of the way of a player at the keyboard or the gamepad.</summary>
public sealed class TouchOverlayTests : IDisposable
{
    private readonly TestEngine _test = new(seed: 4);
    private readonly ManualInput _input = new();

    public TouchOverlayTests()
    {
        RaceFixture.ResetSharedState();
        Engine.Services.Set(new GameOptions { Autoplay = false });
        GameScenes.Register(Engine);
        // Options, scenes and input source are in place before the load, so the scene's first
        // frame already runs with them.
        Engine.InputSource = _input;
        Engine.Scenes.Load("FTRACKS/Track0");
        Frame();
    }

    private Engine.Engine Engine => _test.Engine;

    private CarControl Overlay => Engine.FindComponent<CarControl>()!;

    public void Dispose()
    {
        // The engine goes first, so nothing it does while shutting down can touch the shared state
        // after the reset.
        _test.Dispose();
        RaceFixture.ResetSharedState();
    }

    [Fact]
    public void SteeringWithKeys_DrawsNoArrowsPedalsOrPressedImages()
    {
        _input.Raw.KeysHeld.Add(Key.Left);
        _input.Raw.KeysHeld.Add(Key.Down);
        Frame();

        // These two checks prove that the keys reached the car; without them, input that was never
        // read would also give zero images.
        Assert.Equal(1, CarDriver.left);
        Assert.Equal(1, CarDriver.brake);
        Assert.False(Overlay.TouchDriving);
        Assert.Equal(0, ImagesDrawn());
    }

    [Fact]
    public void TheMouseDriving_ShowsTheControls_AndAKeyHidesThemAgain()
    {
        // A point at 80 % of the width and half the height lies in the right steering zone, clear
        // of the brake strip at the bottom.
        Hold(new Vector2(Engine.Screen.Width * 0.8f, Engine.Screen.Height * 0.5f));
        Assert.Equal(1, CarDriver.right);
        Assert.True(Overlay.TouchDriving);
        Assert.True(ImagesDrawn() >= 4);
        // The button is released for a frame before the key goes down, so the mouse is no longer
        // steering when the key takes over.
        _input.Raw.LeftButton = false;
        Frame();

        _input.Raw.KeysHeld.Add(Key.D);
        Frame();

        Assert.False(Overlay.TouchDriving);
        Assert.Equal(0, ImagesDrawn());
    }

    [Fact]
    public void AClickOnAButton_IsNotDriving()
    {
        var sound = Objects.FindObject(Engine.Find("/Canvas"), "Sound")!.GetComponent<RectTransform>()!.ScreenRect;

        Hold(sound.Center);

        Assert.False(Overlay.TouchDriving);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheIntroduction_NamesTheKeysFirst_AndTheGamepadWhileOneIsConnected(bool gamepad)
    {
        _input.Raw.Gamepad.Connected = gamepad;
        Frame();

        var text = Objects.FindObject(Engine.Find("/Canvas"), "IntroText")!.GetComponent<Text>()!.Value;

        Assert.StartsWith(MenuTexts.DrivingKeys, text, StringComparison.Ordinal);
        // One comparison covers both cases: the gamepad text must be present while one is
        // connected and absent otherwise, between key and touch texts that stay in place.
        Assert.Equal(gamepad, text.Contains(MenuTexts.DrivingGamepad, StringComparison.Ordinal));
        Assert.EndsWith(MenuTexts.DrivingTouch, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Up_ShowsForAFewSecondsThatTheCarDrivesItself()
    {
        var hint = Objects.FindObject(Engine.Find("/Canvas"), "DrivingHint")!;
        Assert.False(hint.ActiveSelf);

        _input.Raw.KeysHeld.Add(Key.Up);
        Frame();
        // The key is down for a single frame, so the hint has to outlast the press by its own
        // timer.
        _input.Raw.KeysHeld.Remove(Key.Up);
        Frame();
        Assert.True(hint.ActiveSelf);
        // Runs 0.1 s past the hint's duration, so rounding in the summed frame times cannot leave
        // it just short of its end.
        _test.Seconds(DrivingHelp.HintSeconds + 0.1, 1f / 60f);

        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// Moves the pointer with the button still up for one frame and presses in the next, so the
    /// press begins at the target. The button stays down on return; a test that wants it up must
    /// release it.
    /// </summary>
    private void Hold(Vector2 at)
    {
        _input.Raw.PointerPresent = true;
        _input.Raw.PointerPosition = at;
        Frame();
        _input.Raw.LeftButton = true;
        Frame();
    }

    /// <summary>Images the immediate-mode pass draws this frame: the overlay's and the pressed ones.</summary>
    private int ImagesDrawn()
    {
        Engine.RunGuiPass();
        return Engine.Gui.Commands.Count(c => c.Kind == GuiCommandKind.Texture);
    }

    private void Frame() => Engine.RunFrame(1f / 60f);
}
