/*
 * Represents colours as four floats and converts them to and from bytes and text. Text goes
 * through TryParse, which sends anything starting with # to TryParseHex and looks the rest up by
 * name; the hex digits then reach floats through FromBytes. Arithmetic does not clamp its results,
 * so channels may leave 0 to 1 until ToBytes clamps them. Values are immutable, and every
 * operation returns a new colour.
 */
using System.Globalization;

namespace Velomarq.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1, not premultiplied.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public static Color Orange => new(1f, 0.65f, 0f);

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales brightness only: alpha is carried over unchanged, unlike the colour-by-colour
    /// product, which multiplies it too.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holds t to the ends, so a t of 1.5 gives b rather than a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The colour as four bytes, each channel clamped to 0..1 first.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Reads "#rgb", "#rrggbb", "#rrggbbaa" or a colour name (white, black, red, green, blue, yellow, cyan,
    /// magenta, grey/gray, orange, clear). False for anything else.
    /// </summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        if (text[0] == '#')
        {
            return TryParseHex(text.AsSpan(1), out color);
        }

        Color? named = text.ToLowerInvariant() switch
        {
            "white" => White,
            "black" => Black,
            "red" => Red,
            "green" => Green,
            "blue" => Blue,
            "yellow" => Yellow,
            "cyan" => Cyan,
            "magenta" => Magenta,
            "grey" or "gray" => Grey,
            "orange" => Orange,
            "clear" => Clear,
            _ => null,
        };
        // Clear equals the default colour, so success is judged by whether a name matched; callers
        // need the returned bool to tell "clear" from a failure.
        color = named ?? default;
        return named is not null;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // Rejects an empty span, signs, inner spaces and values beyond 32 bits; the length is
        // checked separately below.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 repeats a hex digit: in "#f80", 8 becomes 136 (0x88), giving
                // 255, 136, 0 with full alpha.
                color = FromBytes((byte)(((value >> 8) & 0xF) * 17), (byte)(((value >> 4) & 0xF) * 17), (byte)((value & 0xF) * 17));
                return true;
            case 6:
                // The byte casts keep just the low 8 bits of each shifted value, so no mask is
                // needed.
                color = FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
                return true;
            case 8:
                color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
                return true;
            default:
                return false;
        }
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
