namespace Velomarq.Engine.Storage;

/// <summary>One stored value with the type it was written as.</summary>
internal readonly struct SettingsValue : IEquatable<SettingsValue>
{
    private SettingsValue(SettingsValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public SettingsValueKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public static SettingsValue Of(int value) => new(SettingsValueKind.Int, value, 0f, null);

    public static SettingsValue Of(float value) => new(SettingsValueKind.Float, 0, value, null);

    public static SettingsValue Of(string value) => new(SettingsValueKind.String, 0, 0f, value);

    /// <summary>
    /// Same type and same value; floats compare by their bits, so writing -0 over 0 (or a NaN over a NaN)
    /// counts as a change exactly when the file would differ.
    /// </summary>
    public bool Equals(SettingsValue other) =>
        Kind == other.Kind && Kind switch
        {
            SettingsValueKind.Int => Int == other.Int,
            SettingsValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is SettingsValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), String);
}
