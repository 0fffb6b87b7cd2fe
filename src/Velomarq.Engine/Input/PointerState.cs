using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>The mouse: position in top-left pixels, its movement, buttons and wheel this frame.</summary>
public sealed class PointerState
{
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _wasDown = new bool[3];

    /// <summary>Top-left origin, y downwards, in pixels.</summary>
    public Vector2 Position { get; private set; }

    public Vector2 Delta { get; private set; }

    /// <summary>Wheel steps this frame; positive away from the user.</summary>
    public float Wheel { get; private set; }

    /// <summary>False until the backend has reported a pointer (headless runs have none).</summary>
    public bool Present { get; private set; }

    public bool IsDown(MouseButton button) => _down[(int)button];

    public bool WasPressed(MouseButton button) => _down[(int)button] && !_wasDown[(int)button];

    public bool WasReleased(MouseButton button) => !_down[(int)button] && _wasDown[(int)button];

    internal void Update(bool present, Vector2 position, bool left, bool right, bool middle, float wheel)
    {
        Array.Copy(_down, _wasDown, 3);
        Delta = Present && present ? position - Position : Vector2.Zero;
        Present = present;
        Position = position;
        _down[(int)MouseButton.Left] = left;
        _down[(int)MouseButton.Right] = right;
        _down[(int)MouseButton.Middle] = middle;
        Wheel = wheel;
    }
}
