using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// The control overlay: arrow and pedal images at fixed places of the screen, and the device tilt. Nothing else
/// reads its values; the car is driven by the touch zones alone.
/// </summary>
public sealed class CarControl : Component
{
    /// <summary>Interface scale class, 1 to 5.</summary>
    public static float size = 1;

    /// <summary>Tilt readings: <see cref="right"/> positive when tilted right, <see cref="left"/> zero or negative.</summary>
    public static float left;

    public static float right;

    /// <summary>1 while any finger touches the screen.</summary>
    public static int brake;

    public Texture? exitbutton;
    public Texture? exitbuttonhoover;
    public Texture? leftarrow;
    public Texture? leftarrowhoover;
    public Texture? rightarrow;
    public Texture? rightarrowhoover;
    public Texture? brakereverse;
    public Texture? brakereversehoover;
    public Texture? nextbutton;
    public Texture? nextbuttonhoover;
    public Texture? buttonTexture;
    public GuiSkin? guiSkin;

    /// <summary>Vertical place of the arrows as a fraction of the screen height.</summary>
    public float drh = 0.7f;

    public int dbr;
    public int dfl;

    /// <summary>Lift of the pedals in pixels.</summary>
    public int bdy;

    public static void ResetSharedState()
    {
        size = 1;
        left = right = 0;
        brake = 0;
    }

    protected override void OnCreated()
    {
        var resources = Engine.Resources;
        exitbutton = resources.LoadImage("Exit");
        exitbuttonhoover = resources.LoadImage("Exit D");
        leftarrow = resources.LoadImage("arrow_left");
        leftarrowhoover = resources.LoadImage("arrow_left D");
        rightarrow = resources.LoadImage("arrow_right");
        rightarrowhoover = resources.LoadImage("arrow_right D");
        brakereverse = resources.LoadImage("pedal");
        brakereversehoover = resources.LoadImage("pedal D");
        nextbutton = resources.LoadImage("next");
        nextbuttonhoover = resources.LoadImage("next D");
        buttonTexture = resources.LoadImage("button_130");
        var width = Engine.Screen.Width;
        size = SizeClass.OfOverlay(width);
        dbr = width == 1024 ? 150 : 170;
        dfl = width % 1024 == 0 && bdy <= 49 ? 25 : 0;
    }

    /// <summary>
    /// Whether a finger or the held mouse drives the car now, so that the on-screen controls show: the first
    /// finger in a driving zone shows them, a steering or brake key or gamepad press hides them again. A game
    /// played with the keyboard or a gamepad never shows them.
    /// </summary>
    public bool TouchDriving { get; private set; }

    protected override void OnInput()
    {
        var input = Engine.Input;
        var touches = input.Touches;
        var keyed = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!touch.IsDown)
            {
                continue;
            }

            if (touch.FingerId is KeyFingers.SteerLeftFingerId or KeyFingers.SteerRightFingerId or KeyFingers.BrakeFingerId)
            {
                keyed = true;
            }
            // A press on a button of the interface is not driving.
            else if (touch.Phase == TouchPhase.Began && TouchZones.Of(touch.Position, Engine.Screen.Width, Engine.Screen.Height) != TouchZone.None
                && Engine.EventSystem.Raycast(touch.ScreenPosition) is null)
            {
                TouchDriving = true;
            }
        }

        if (keyed)
        {
            TouchDriving = false;
        }
    }

    protected override void OnFrame()
    {
        left = 0;
        right = 0;
        brake = 0;
        var input = Engine.Input;
        var touches = input.Touches.Count > 0 ? input.Touches : input.DeviceTouches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                brake = 1;
            }
        }

        var a = input.Acceleration.X;
        right = a > 0.1f ? (a - 0.1f) * 0.85f : 0f;
        left = a < -0.1f ? (a + 0.1f) * 0.85f : 0f;
        // Every frame: built only when a sink takes debug lines.
        if (Engine.Log.IsEnabled(LogLevel.Debug))
        {
            Engine.Log.Debug("i:" + touches.Count + "   Left:" + left + "   Right:" + right);
        }
    }

    protected override void OnInterfacePass()
    {
        if (!TouchDriving || Race.CarDriver.paused)
        {
            return;
        }

        var gui = Engine.Gui;
        if (guiSkin is not null)
        {
            gui.Skin = guiSkin;
        }

        float width = Engine.Screen.Width, height = Engine.Screen.Height;
        var a = size * 0.6f;
        var arrowY = drh * height - 30 * a + a * dfl;
        Draw(gui, new Rect(10 * a, arrowY, 60 * a, 60 * a), left == 1 ? leftarrowhoover : leftarrow);
        Draw(gui, new Rect(width - 70 * a, arrowY, 60 * a, 60 * a), right == 1 ? rightarrowhoover : rightarrow);
        var pedal = brake == 1 ? brakereversehoover : brakereverse;
        Draw(gui, new Rect(a * (dbr - 70), height - 70 * a - bdy, 70 * a, 70 * a), pedal);
        Draw(gui, new Rect(width - a * dbr, height - 70 * a - bdy, 70 * a, 70 * a), pedal);
    }

    private static void Draw(ImmediateGui gui, Rect rect, Texture? image)
    {
        if (image is not null)
        {
            gui.DrawTexture(rect, image, ScaleMode.ScaleToFit, true);
        }
    }
}
