using Velomarq.Engine.Input;

namespace Velomarq.Game.Race;

/// <summary>Keyboard and gamepad shortcuts to the race interface's controls, for players without a touch screen.</summary>
public sealed partial class CarDriver
{
    public const Key SoundKey = Key.N;
    public const Key MusicKey = Key.M;
    public const Key ShadowKey = Key.H;
    public const Key CameraKey = Key.C;
    public const Key ExitKey = Key.Q;

    private void ReadShortcuts()
    {
        var input = Engine.Input;
        var keys = input.Keys;

        // Escape and the gamepad's start button reach the same control as the "Pause" button; a room can't pause.
        if (input.PausePressed && !online)
        {
            Pause();
        }

        if (keys.WasPressed(SoundKey))
        {
            Sound();
        }

        if (keys.WasPressed(MusicKey))
        {
            Music();
        }

        if (keys.WasPressed(ShadowKey))
        {
            Shadow();
        }

        if (keys.WasPressed(CameraKey) || input.Gamepad.WasPressed(GamepadButton.Y))
        {
            Camera();
        }

        // Leaving needs the race paused first, so a stray key press never throws a race away.
        if (paused && (keys.WasPressed(ExitKey) || input.Gamepad.WasPressed(GamepadButton.Back)))
        {
            Exit();
        }
    }
}
