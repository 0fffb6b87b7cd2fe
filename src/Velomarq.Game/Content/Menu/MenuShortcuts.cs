using Velomarq.Engine.Input;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// Garage shortcuts beside the focus keys (arrows move the focus, Enter presses): the shoulder buttons and Page
/// Up/Down turn the carousel, Escape or the gamepad's B hides the credits panel. Nothing while a name is typed.
/// </summary>
public sealed class MenuShortcuts : Component
{
    protected override void OnFrame()
    {
        if (SlideMenu.instance is not { } menu || Engine.EventSystem.FocusedInput is not null)
        {
            return;
        }

        var keys = Engine.Input.Keys;
        var pad = Engine.Input.Gamepad;
        if (keys.WasPressed(Key.PageUp) || pad.WasPressed(GamepadButton.LeftShoulder))
        {
            Press(menu.bleft, menu.Left);
        }
        else if (keys.WasPressed(Key.PageDown) || pad.WasPressed(GamepadButton.RightShoulder))
        {
            Press(menu.bright, menu.Right);
        }

        if ((keys.WasPressed(Key.Escape) || pad.WasPressed(GamepadButton.B)) && menu.cOff is { ActiveInHierarchy: true })
        {
            menu.creditsOff();
        }
    }

    // An arrow the menu has hidden (the end of the roster) answers to its shortcut no more than to the pointer.
    private static void Press(SceneObject? arrow, Action action)
    {
        if (arrow is { ActiveInHierarchy: true })
        {
            action();
        }
    }
}
