using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Race;

namespace Velomarq.Game.Vehicle;

/// <summary>A minimal overlay of a test scene: an exit button back to the menu and a note of the scene's scale.</summary>
public sealed class ReloadScript : Component
{
    /// <summary>The note shown under the exit button.</summary>
    public const string ScaleNote = "SCALE: X:1 Y:1 Z:.1";

    /// <summary>The interface skin, loaded from the resource "mySkin".</summary>
    public GuiSkin? mySkin;

    /// <summary>The exit button's image, loaded from the resource "Exit".</summary>
    public Texture? exit;

    protected override void OnStart()
    {
        mySkin = Engine.Resources.LoadSkin("mySkin");
        exit = Engine.Resources.LoadImage("Exit");
    }

    protected override void OnInterfacePass()
    {
        var gui = Engine.Gui;
        if (mySkin is not null)
        {
            gui.Skin = mySkin;
        }

        if (gui.Button(new Rect(40, 20, 100, 100), new GuiContent(null, exit)))
        {
            Engine.Scenes.Load(LapCounter.MenuScene);
        }

        gui.Label(new Rect(40, 150, 850, 50), ScaleNote);
    }
}
