using Velomarq.Engine.Input;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// The driving bindings as fingers: a held steering or brake binding (<see cref="DrivingIntent"/>) is a finger
/// held inside the matching touch zone, so the race reads the keyboard and the gamepad as it reads a touch screen.
/// </summary>
public sealed class KeyFingers : IFingerSource
{
    public const int SteerLeftFingerId = 1001;

    public const int SteerRightFingerId = 1002;

    public const int BrakeFingerId = 1003;

    /// <summary>Adds the left, right and brake fingers, in that order, for the bindings held.</summary>
    public void AddFingers(KeyboardState keys, GamepadState gamepad, int screenWidth, int screenHeight, List<TouchPoint> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var intent = DrivingIntent.Read(keys, gamepad);
        if (intent.SteerLeft)
        {
            into.Add(new TouchPoint(SteerLeftFingerId, TouchZones.ToScreen(TouchZones.LeftFinger, screenWidth, screenHeight)));
        }

        if (intent.SteerRight)
        {
            into.Add(new TouchPoint(SteerRightFingerId, TouchZones.ToScreen(TouchZones.RightFinger, screenWidth, screenHeight)));
        }

        if (intent.Brake)
        {
            into.Add(new TouchPoint(BrakeFingerId, TouchZones.ToScreen(TouchZones.BrakeFinger, screenWidth, screenHeight)));
        }
    }
}
