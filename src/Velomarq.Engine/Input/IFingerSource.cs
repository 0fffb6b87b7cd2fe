namespace Velomarq.Engine.Input;

/// <summary>
/// Fingers that stand for held keys or buttons, so that a game played by touch can also be played with a
/// keyboard or a gamepad. The game sets one on <see cref="InputState.KeyFingers"/>; each finger keeps its id.
/// </summary>
public interface IFingerSource
{
    /// <summary>Adds a finger, in top-left screen pixels, for every binding held in this frame's keys and gamepad.</summary>
    void AddFingers(KeyboardState keys, GamepadState gamepad, int screenWidth, int screenHeight, List<TouchPoint> into);
}
