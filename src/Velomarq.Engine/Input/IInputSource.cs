namespace Velomarq.Engine.Input;

/// <summary>
/// Where the engine reads the devices at the start of every frame: a window's keyboard, mouse and gamepad, a
/// test's hand-set input, or a timeline of key presses. Set it on <see cref="Engine.InputSource"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// The devices as they are now, at game time <paramref name="now"/> (seconds). The engine clears the returned
    /// input's per-frame events (typed text, repeats, wheel) once it has read them.
    /// </summary>
    RawInput Read(double now);
}
