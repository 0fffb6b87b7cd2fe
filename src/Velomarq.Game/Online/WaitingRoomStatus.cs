using System.Globalization;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;

namespace Velomarq.Game.Online;

/// <summary>
/// On the training lap of an online launch: how many players the room holds and how long until the race can
/// start, in a band across the top of the screen sized to the window.
/// </summary>
public sealed class WaitingRoomStatus : Component
{
    private readonly GuiStyle _style = new() { Alignment = TextAnchor.MiddleCenter, Bold = true, NormalBackground = new Engine.Rendering.Color(0f, 0f, 0f, 0.55f) };

    /// <summary>The line shown now; null when there is none (not waiting in a room).</summary>
    public string? Line
    {
        get
        {
            if (CarDriver.instance is not { SceneObject.IsDestroyed: false, trainingLap: true } || NetworkEngine.instance is not { } network)
            {
                return null;
            }

            var size = network.RoomSize;
            if (size == 0)
            {
                return network.isConnecting ? Local.Text("CONNECTING TO THE ROOM SERVER...") : null;
            }

            var players = Local.Text("PLAYERS IN ROOM: ") + size.ToString(CultureInfo.InvariantCulture);
            if (size < 2)
            {
                return players + Local.Text(" - WAITING FOR ANOTHER PLAYER");
            }

            // A member that saw no ready poll yet waits for the master, which may still be racing the room's last race.
            return network.SecondsToStart is { } seconds
                ? players + Local.Text(" - START IN ") + MathF.Ceiling(seconds).ToString(CultureInfo.InvariantCulture) + " S"
                : players + Local.Text(" - WAITING FOR THE MASTER TO START");
        }
    }

    protected override void OnInterfacePass()
    {
        if (Line is not { } line)
        {
            return;
        }

        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        _style.FontSize = (int)Math.Clamp(height / 28f, 14f, 40f);
        var band = _style.FontSize * 1.8f;
        Engine.Gui.Label(new Rect(width * 0.15f, height * 0.1f, width * 0.7f, band), line, _style);
    }
}
