/*
 * Numbers the mouse buttons 0 to 2, which index PointerState's three-element button arrays.
 */
namespace Velomarq.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
