using Velomarq.Engine.Input;

namespace Velomarq.Game.Vehicle;

/// <summary>What the keyboard and the gamepad ask of the car this frame, by the driving bindings: steer left, steer right, brake.</summary>
public readonly record struct DrivingIntent(bool SteerLeft, bool SteerRight, bool Brake)
{
    /// <summary>Stick travel beyond which the stick counts as a steering press.</summary>
    public const float StickThreshold = 0.35f;

    /// <summary>Trigger travel beyond which the left trigger counts as a brake press.</summary>
    public const float TriggerThreshold = 0.3f;

    /// <summary>
    /// Left/Right arrows, A/D, the left stick and the pad's left/right steer; Down arrow, S, Space, the left
    /// trigger, B and the pad's down brake.
    /// </summary>
    public static DrivingIntent Read(KeyboardState keys, GamepadState pad) => new(
        keys.IsDown(Key.Left) || keys.IsDown(Key.A) || (pad.Connected && (pad.LeftStick.X < -StickThreshold || pad.IsDown(GamepadButton.DPadLeft))),
        keys.IsDown(Key.Right) || keys.IsDown(Key.D) || (pad.Connected && (pad.LeftStick.X > StickThreshold || pad.IsDown(GamepadButton.DPadRight))),
        keys.IsDown(Key.Down) || keys.IsDown(Key.S) || keys.IsDown(Key.Space)
            || (pad.Connected && (pad.LeftTrigger > TriggerThreshold || pad.IsDown(GamepadButton.B) || pad.IsDown(GamepadButton.DPadDown))));
}
