namespace Velomarq.Engine.Input;

/// <summary>Keys held this frame, pressed this frame and released this frame, and the characters typed.</summary>
public sealed class KeyboardState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    private readonly bool[] _repeated = new bool[KeyCount];

    /// <summary>Characters typed this frame, in order (the text a text input inserts).</summary>
    public string TypedText { get; private set; } = "";

    public bool IsDown(Key key) => _down[(int)key];

    /// <summary>Went down this frame.</summary>
    public bool WasPressed(Key key) => _down[(int)key] && !_wasDown[(int)key];

    /// <summary>Came up this frame.</summary>
    public bool WasReleased(Key key) => !_down[(int)key] && _wasDown[(int)key];

    /// <summary>Went down this frame, or is held long enough that the system repeats it (for editing keys).</summary>
    public bool WasPressedOrRepeated(Key key) => WasPressed(key) || _repeated[(int)key];

    public bool Shift => IsDown(Key.LeftShift) || IsDown(Key.RightShift);

    public bool Control => IsDown(Key.LeftControl) || IsDown(Key.RightControl);

    public bool Alt => IsDown(Key.LeftAlt) || IsDown(Key.RightAlt);

    internal void Update(IReadOnlyCollection<Key> held, IReadOnlyCollection<Key> repeated, string typed)
    {
        Array.Copy(_down, _wasDown, KeyCount);
        Array.Clear(_down);
        Array.Clear(_repeated);
        foreach (var key in held)
        {
            _down[(int)key] = true;
        }

        foreach (var key in repeated)
        {
            _repeated[(int)key] = true;
        }

        TypedText = typed;
    }
}
