using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Race;

/// <summary>
/// The touch zones: the bottom strip brakes (and reverses at a standstill), the left and right halves above it
/// steer, the top 15 % does nothing. Keyboard and gamepad presses arrive as touches in these zones too.
/// </summary>
public sealed partial class CarDriver
{
    public const float PressedImageSize = 38f;
    public const float PressedImageAlpha = 0.75f;

    /// <summary>
    /// Fills the race input state as soon as the frame's touches are read, so that the physics steps of the same
    /// frame drive the car with them; the frame step fills it again from the same touches, after its timers.
    /// </summary>
    protected override void OnInput() => ReadTouchZones();

    /// <summary>Rebuilds the race input state from this frame's touches.</summary>
    private void ReadTouchZones()
    {
        left = 0;
        right = 0;
        brake = 0;
        var touches = Engine.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            ApplyTouch(touch.Position, w, h);
        }
    }

    /// <summary>Puts one finger, at <paramref name="position"/> from the bottom-left corner, into its zone.</summary>
    public static void ApplyTouch(Vector2 position, float width, float height)
    {
        var (x, y) = (position.X, position.Y);
        switch (TouchZones.Of(position, width, height))
        {
            case TouchZone.Brake:
                brake = 1;
                brakex = x;
                brakey = height - y;
                break;
            case TouchZone.Left:
                left = 1;
                leftx = x;
                lefty = height - y;
                break;
            case TouchZone.Right:
                right = 1;
                rightx = x;
                righty = height - y;
                break;
        }
    }

    /// <summary>Draws a pressed image beside each finger in a zone.</summary>
    protected override void OnInterfacePass()
    {
        // Under keys or a gamepad the fingers are the keys' own: no images at places nobody touches.
        if (GetComponent<CarControl>() is { TouchDriving: false } || paused)
        {
            return;
        }

        var gui = Engine.Gui;
        var s = PressedImageSize * size;
        var d = s / 2f;
        gui.Color = new Color(1f, 1f, 1f, PressedImageAlpha);
        if (left == 1)
        {
            Draw(gui, new Rect(leftx - d + s, lefty - d, s, s), leftarrowhoover);
        }

        if (right == 1)
        {
            Draw(gui, new Rect(rightx - d - s, righty - d, s, s), rightarrowhoover);
        }

        if (brake == 1)
        {
            Draw(gui, new Rect(brakex - d, brakey - d - s, s, s), brakereversehoover);
        }

        gui.Color = Color.White;
    }

    private static void Draw(ImmediateGui gui, Rect rect, Texture? image)
    {
        if (image is not null)
        {
            gui.DrawTexture(rect, image, ScaleMode.ScaleToFit, true);
        }
    }
}
