using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Services;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// Garage shortcuts beside the focus keys (arrows move the focus, Enter presses): the shoulder buttons and Page
/// Up/Down turn the carousel; Escape or the gamepad's B hides the credits panel, or else asks whether to quit.
/// Nothing while a name is typed or an overlay (a clip, the leaderboard, the rate prompt) is open. It also puts the focus where Enter does what the garage asks for next: on
/// the buy button for a car not owned, on the offline launch for an owned one, when the garage opens and
/// whenever the focused button goes away (the buy button, once the car is bought); on the panel's first
/// button while the credits panel is up.
/// </summary>
public sealed class MenuShortcuts : Component
{
    private bool _placed;
    private bool _panelOpen;
    private Selectable? _last;

    public QuitDialog? Quit { get; set; }

    protected override void OnFrame()
    {
        if (SlideMenu.instance is not { } menu || Engine.EventSystem.FocusedInput is not null || ModalOverlay.IsOpen(Engine))
        {
            return;
        }

        PlaceFocus(menu);
        var keys = Engine.Input.Keys;
        var pad = Engine.Input.Gamepad;
        var back = keys.WasPressed(Key.Escape) || pad.WasPressed(GamepadButton.B);
        if (Quit is { IsOpen: true })
        {
            if (back)
            {
                Quit.Close();
            }

            return;
        }

        if (keys.WasPressed(Key.PageUp) || pad.WasPressed(GamepadButton.LeftShoulder))
        {
            Press(menu.bleft, menu.Left);
        }
        else if (keys.WasPressed(Key.PageDown) || pad.WasPressed(GamepadButton.RightShoulder))
        {
            Press(menu.bright, menu.Right);
        }

        if (back && menu.cOff is { ActiveInHierarchy: true })
        {
            menu.creditsOff();
        }
        else if (back)
        {
            Quit?.Open();
        }
    }

    private void PlaceFocus(SlideMenu menu)
    {
        var events = Engine.EventSystem;
        var controls = GetComponent<MenuControls>();
        var panelOpen = menu.cOff is { ActiveInHierarchy: true };
        if (panelOpen != _panelOpen)
        {
            _panelOpen = panelOpen;
            _placed = false;
        }

        var gone = _last is not null && events.Selected is null && !(_last.IsActiveAndEnabled && _last.Interactable);
        if (!_placed || gone)
        {
            var target = panelOpen ? controls?.Watch : menu.Owns(menu.index1) ? controls?.Offline : controls?.Buy;
            if (target is { IsActiveAndEnabled: true })
            {
                events.Select(target);
                _placed = true;
            }
        }

        _last = events.Selected;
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
