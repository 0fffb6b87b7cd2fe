/*
 * Plays the garage through raw pointer, key and gamepad state instead of calling the buttons'
 * clicks. The nested Player sets that state on one ManualInput and runs a frame after each change,
 * so the engine sees presses and releases as separate events. The tests follow the results through
 * the focus, the menu and the stored settings. Some steps outside the subject of a test still
 * click a control directly.
 */
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Tests.Garage;

/// <summary>The garage's buttons reached the way players reach them: pointer, keyboard and gamepad, frame by frame.</summary>
public sealed class GarageInputTests
{
    /// <summary>
    /// The sizes have different aspect ratios, which moves the button about. The click goes to the
    /// centre of its rectangle on the screen, so layout and hit testing must agree in each window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void MouseClickOnTheBuyButton_BuysTheCarAtAnyWindowSize(int width, int height)
    {
        using var garage = new GarageFixture();
        var input = new Player(garage, width, height);

        input.ClickOn(garage.Controls.Buy);

        Assert.True(garage.Menu.Owns(0));
        Assert.Equal(500, garage.StoredCredits);
    }

    /// <summary>
    /// A stored car_0 of 1 makes the first car owned, without which the launch would be refused.
    /// Only the start of the scene name is checked, which leaves the track open.
    /// </summary>
    [Fact]
    public void EnterOnTheSelectedOfflineButton_LaunchesTheRace()
    {
        using var garage = new GarageFixture(s => s.SetInt("car_0", 1));
        var input = new Player(garage, 1280, 720);
        garage.Engine.EventSystem.Select(garage.Controls.Offline);

        input.Press(Key.Enter);

        Assert.StartsWith("FTRACKS/Track", garage.Engine.Scenes.Current, StringComparison.Ordinal);
    }

    /// <summary>
    /// Buying hides the Buy button that holds the focus, so the focus has to pass to another
    /// control: the offline launch, which the car now allows.
    /// </summary>
    [Fact]
    public void TheFocus_StartsOnTheButtonEnterPresses_AndMovesOnWhenThatButtonGoes()
    {
        using var garage = new GarageFixture();
        var input = new Player(garage, 1280, 720);
        var events = garage.Engine.EventSystem;
        Assert.Same(garage.Controls.Buy, events.Selected);

        input.Press(Key.Enter);

        Assert.True(garage.Menu.Owns(0));
        Assert.Same(garage.Controls.Offline, events.Selected);
    }

    /// <summary>
    /// One Tab goes from Offline to Online. Two steps back with Shift then pass Offline again and
    /// reach the name field, which shows the order of all three.
    /// </summary>
    [Fact]
    public void AnOwnedCar_StartsTheFocusOnTheOfflineLaunch_AndTabWalksTheButtonsInOrder()
    {
        using var garage = new GarageFixture(s => s.SetInt("car_0", 1));
        var input = new Player(garage, 1280, 720);
        var events = garage.Engine.EventSystem;
        Assert.Same(garage.Controls.Offline, events.Selected);

        input.Press(Key.Tab);
        Assert.Same(garage.Controls.Online, events.Selected);
        input.Press(Key.Tab, shift: true);
        input.Press(Key.Tab, shift: true);
        Assert.Same(garage.Controls.NameInput, events.Selected);
    }

    /// <summary>
    /// The focus starts on the offline launch, and a click with the pointer clears it instead of
    /// moving it to the clicked button.
    /// </summary>
    [Fact]
    public void AClickMovesNoFocusBack()
    {
        using var garage = new GarageFixture(s => s.SetInt("car_0", 1));
        var input = new Player(garage, 1280, 720);

        input.ClickOn(garage.Controls.SpeedPlus);

        Assert.Null(garage.Engine.EventSystem.Selected);
    }

    /// <summary>
    /// The dialog opens with the focus on its quit button, and Tab goes round between its two
    /// buttons. The second Escape closes it without quitting; opened again, it needs only Enter.
    /// </summary>
    [Fact]
    public void Escape_AsksWhetherToQuit_EscapeAgainStays_EnterQuits()
    {
        using var garage = new GarageFixture();
        var input = new Player(garage, 1280, 720);
        var quit = garage.Controls.Quit;

        input.Press(Key.Escape);
        Assert.True(quit.IsOpen);
        Assert.Same(quit.QuitButton, garage.Engine.EventSystem.Selected);
        input.Press(Key.Tab);
        Assert.Same(quit.StayButton, garage.Engine.EventSystem.Selected);
        input.Press(Key.Tab);
        Assert.Same(quit.QuitButton, garage.Engine.EventSystem.Selected);
        input.Press(Key.Escape);
        Assert.False(quit.IsOpen);
        Assert.False(garage.Engine.QuitRequested);

        input.Press(Key.Escape);
        input.Press(Key.Enter);

        Assert.True(garage.Engine.QuitRequested);
    }

    [Fact]
    public void TheQuitButton_AsksTheSameQuestionForAMousePlayer()
    {
        using var garage = new GarageFixture();
        var input = new Player(garage, 1280, 720);
        var button = Objects.FindObject(garage.Controls.SceneObject, QuitDialogBuilder.ButtonName)!.GetComponent<Button>()!;

        input.ClickOn(button);
        Assert.True(garage.Controls.Quit.IsOpen);
        input.ClickOn(garage.Controls.Quit.QuitButton!);

        Assert.True(garage.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_HidesAnOpenCreditsPanelBeforeAskingToQuit()
    {
        using var garage = new GarageFixture();
        var input = new Player(garage, 1280, 720);
        garage.Controls.CreditsOn.Click();
        // A second is enough for the panel's 24 steps, so it is fully open when Escape arrives.
        garage.Test.Seconds(1);

        input.Press(Key.Escape);

        Assert.False(garage.Controls.Quit.IsOpen);
        Assert.Equal(Velomarq.Game.Garage.SlideMenu.CreditsHidden, garage.Menu.cindex1);
    }

    /// <summary>
    /// The choice goes from 0 to 1, to 2 and back to 1. The carousel must rest between presses, as
    /// it ignores them while sliding; the last needs no wait because index1 changes with the press
    /// itself.
    /// </summary>
    [Fact]
    public void ShoulderButtonsAndPageKeys_TurnTheCarousel()
    {
        using var garage = new GarageFixture();
        var input = new Player(garage, 1280, 720);

        input.Pad(GamepadButton.RightShoulder);
        garage.Settle();
        input.Press(Key.PageDown);
        garage.Settle();
        input.Press(Key.PageUp);

        Assert.Equal(1, garage.Menu.index1);
    }

    /// <summary>
    /// The click puts the focus in the field so that it receives the text, and Enter ends the
    /// entry. The launch then finds the name under myName.
    /// </summary>
    [Fact]
    public void TypedName_IsTheNameOfTheLaunch()
    {
        using var garage = new GarageFixture(s => s.SetInt("car_0", 1));
        var input = new Player(garage, 1280, 720);

        input.ClickOn(garage.Controls.NameInput);
        input.Type("Kim");
        input.Press(Key.Enter);
        garage.Controls.Offline.Click();

        Assert.Equal("Kim", garage.Engine.Settings.GetString("myName", ""));
    }

    /// <summary>Feeds raw input to the engine and runs a frame per event, as the window backend does.</summary>
    private sealed class Player
    {
        private readonly GarageFixture _garage;
        /// <summary>
        /// The raw state persists between frames, so what is held stays held until it is taken out
        /// again.
        /// </summary>
        private readonly ManualInput _input = new();

        public Player(GarageFixture garage, int width, int height)
        {
            _garage = garage;
            garage.Engine.Screen.Width = width;
            garage.Engine.Screen.Height = height;
            garage.Engine.InputSource = _input;
            // Runs one frame with the new window size and input source before a test acts.
            Frame();
        }

        public void ClickOn(Selectable control)
        {
            // A control that has just shown is laid out by the next frame's dispatch, as in the window.
            Frame();
            _input.Raw.PointerPresent = true;
            _input.Raw.PointerPosition = control.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            // Moving, pressing and releasing each get a frame of their own; set together, the
            // press would not be seen as a change over the control.
            Frame();
            _input.Raw.LeftButton = true;
            Frame();
            _input.Raw.LeftButton = false;
            Frame();
        }

        /// <summary>
        /// The key is down for one frame and up for the next, so pressing the same key again counts
        /// as a new press. Shift goes down before the key's frame and is released with it.
        /// </summary>
        public void Press(Key key, bool shift = false)
        {
            if (shift)
            {
                _input.Raw.KeysHeld.Add(Key.LeftShift);
            }

            _input.Raw.KeysHeld.Add(key);
            Frame();
            _input.Raw.KeysHeld.Remove(key);
            _input.Raw.KeysHeld.Remove(Key.LeftShift);
            Frame();
        }

        public void Pad(GamepadButton button)
        {
            // The gamepad stays connected after the button is released.
            _input.Raw.Gamepad.Connected = true;
            _input.Raw.Gamepad.Held.Add(button);
            Frame();
            _input.Raw.Gamepad.Held.Remove(button);
            Frame();
        }

        /// <summary>
        /// The whole text arrives within a single frame.
        /// </summary>
        public void Type(string text)
        {
            _input.Raw.Typed.Append(text);
            Frame();
        }

        private void Frame() => _garage.Test.Frames(1);
    }
}
