using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Race;

/// <summary>
/// The screen of a paused race: it shows over the dimmed race while the race is paused, puts the focus on
/// its resume button when it opens, and labels its toggles as the top bar's are labelled. The gamepad's B
/// resumes as well as Start does. While the race runs, the race interface takes no keyboard focus at all:
/// the arrows and Space steer and brake there.
/// </summary>
public sealed class PausePanel : Component
{
    /// <summary>The dim and the panel, shown only while paused.</summary>
    public SceneObject? Screen { get; set; }

    public Button? Resume { get; set; }
    public Button? Camera { get; set; }
    public Button? Sound { get; set; }
    public Button? Music { get; set; }
    public Button? Shadow { get; set; }
    public Button? Exit { get; set; }

    public Text? SoundLabel { get; set; }
    public Text? MusicLabel { get; set; }
    public Text? ShadowLabel { get; set; }

    protected override void OnFrame()
    {
        if (Screen is null)
        {
            return;
        }

        var driver = CarDriver.instance;
        var show = CarDriver.paused && driver is not null;
        if (show && Engine.Input.Gamepad.WasPressed(GamepadButton.B) && Screen.ActiveSelf)
        {
            driver!.Pause();
            show = false;
        }

        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.KeyboardNavigation = show;
        }

        if (show != Screen.ActiveSelf)
        {
            Screen.SetActive(show);
            var events = Engine.EventSystem;
            if (show)
            {
                events.Select(Resume);
            }
            else if (events.Selected is { } selected && Screen.GetComponent<FocusScope>() is { } scope && scope.Holds(selected))
            {
                events.Select(null);
            }
        }

        if (show)
        {
            Mirror(SoundLabel, driver!.tsound);
            Mirror(MusicLabel, driver.tmusic);
            Mirror(ShadowLabel, driver.tshadow);
        }
    }

    private static void Mirror(Text? label, Text? from)
    {
        if (label is not null && from is not null)
        {
            label.Value = from.Value;
        }
    }
}
