namespace Velomarq.Engine.Input;

/// <summary>Gamepad buttons in the common (Xbox) layout: A at the bottom of the face buttons.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
