/*
 * Pairs the engine's keys and gamepad buttons with Raylib's in two tables that are filled once,
 * when the class is initialised. Build makes the key table from letters, digits, function keys and
 * a list of named keys, and KeyOf searches that table backwards, from a Raylib code to the
 * engine's key. A key missing from the table is unknown to KeyOf.
 */
using Raylib_cs;
using Velomarq.Engine.Input;

namespace Velomarq.Desktop.Platform;

/// <summary>The engine's keys and gamepad buttons with Raylib's codes.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Face buttons are paired by position: A is the lower one, B the right, X the left and Y the
    /// upper. The shoulders are Raylib's first triggers; its second triggers have no entry.
    /// </summary>
    public static readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    [
        (Engine.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.Input.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.Input.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.Input.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Engine.Input.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (Engine.Input.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    /// <summary>The engine's key for a Raylib key code, or null for a key the engine does not know.</summary>
    public static Key? KeyOf(KeyboardKey code)
    {
        // A linear scan over 70 pairs. No Raylib code occurs twice, so the order of the table does
        // not affect the result.
        foreach (var (key, raylib) in Keys)
        {
            if (raylib == code)
            {
                return key;
            }
        }

        return null;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var c = 'A'; c <= 'Z'; c++)
        {
            // Both enums must name the letters A to Z alike. A missing name makes Enum.Parse
            // throw, and the class then fails to initialise.
            map.Add((Enum.Parse<Key>(c.ToString()), Enum.Parse<KeyboardKey>(c.ToString())));
        }

        // Raylib names its digit keys in words, and the position in this array is the digit.
        // Parsing "5" instead would give the enum value numbered 5.
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        for (var d = 0; d < 10; d++)
        {
            // Counts up from Digit0, so the engine's ten digit keys must have consecutive values
            // in this order.
            map.Add((Key.Digit0 + d, Enum.Parse<KeyboardKey>(digits[d])));
        }

        for (var f = 1; f <= 12; f++)
        {
            map.Add((Enum.Parse<Key>("F" + f), Enum.Parse<KeyboardKey>("F" + f)));
        }

        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return [.. map];
    }
}
