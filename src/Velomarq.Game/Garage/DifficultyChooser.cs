using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>
/// The garage's difficulty button: shows the stored difficulty and, pressed, stores the next one (easy, normal,
/// hard, and round again), which the next offline race's computer drivers race at.
/// </summary>
public sealed class DifficultyChooser : Component
{
    /// <summary>The menu text keys of the three levels, in their order.</summary>
    public static readonly string[] TextKeys = ["EASY", "NORMAL", "HARD"];

    /// <summary>The label the level is written in.</summary>
    public Text? caption;

    public Difficulty Current => OpponentPace.Stored(Engine.Settings);

    /// <summary>Stores the next level and shows it; bound to the button.</summary>
    public void Next()
    {
        var next = ((int)Current + 1) % TextKeys.Length;
        Engine.Settings.SetInt(SettingsKeys.Difficulty, next);
        if (SlideMenu.instance is { } menu)
        {
            menu.playSound(menu.clic, SlideMenu.ClickVolume);
        }

        Show();
    }

    protected override void OnStart()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += Next;
        }

        Show();
    }

    private void Show()
    {
        if (caption is not null)
        {
            caption.Value = Local.Text("DIFFICULTY") + ": " + Local.Text(TextKeys[(int)Current]);
        }
    }
}
