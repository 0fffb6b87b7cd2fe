using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The garage's question before the game ends: a dimmed garage under "QUIT VELOMARQ?" with a quit and a stay
/// button. It takes the focus while open (on quit, so Enter confirms what Escape asked) and gives it back when
/// it closes.
/// </summary>
public sealed class QuitDialog : Component
{
    public SceneObject? Screen { get; set; }

    public Button? QuitButton { get; set; }

    public Button? StayButton { get; set; }

    public bool IsOpen => Screen is { ActiveSelf: true };

    public void Open()
    {
        if (Screen is null || IsOpen)
        {
            return;
        }

        Screen.SetActive(true);
        Engine.EventSystem.Select(QuitButton);
    }

    public void Close()
    {
        if (Screen is null || !IsOpen)
        {
            return;
        }

        Screen.SetActive(false);
        Engine.EventSystem.Select(null);
    }
}
