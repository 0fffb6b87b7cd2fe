using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Velomarq.Net.Wire;

/// <summary>
/// Reads a message from bytes that came from outside. Every read checks the bounds and returns false with a
/// reason in <see cref="Error"/> instead of throwing; after the first failure every further read fails too.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
        Error = null;
    }

    /// <summary>Why the message was refused; null while every read succeeded.</summary>
    public string? Error { get; private set; }

    public readonly int Remaining => _data.Length - _position;

    public readonly int Position => _position;

    public readonly ReadOnlySpan<byte> Rest => _data[_position..];

    /// <summary>Records the first reason a message is refused and returns false, for use as <c>return r.Fail(…)</c>.</summary>
    public bool Fail(string reason)
    {
        Error ??= reason;
        _position = _data.Length;
        return false;
    }

    /// <summary>The whole message has been read; trailing bytes are refused, since no message of ours has any.</summary>
    public bool End() => Remaining == 0 || Fail($"{Remaining} unexpected bytes after the message");

    public bool TryReadByte(out byte value)
    {
        value = 0;
        if (!Has(1, "byte"))
            return false;
        value = _data[_position++];
        return true;
    }

    public bool TryReadBool(out bool value)
    {
        value = false;
        if (!TryReadByte(out byte b))
            return false;
        if (b > 1)
            return Fail($"a boolean must be 0 or 1, not {b}");
        value = b == 1;
        return true;
    }

    public bool TryReadUInt16(out ushort value)
    {
        value = 0;
        if (!Has(2, "16-bit integer"))
            return false;
        value = BinaryPrimitives.ReadUInt16LittleEndian(_data[_position..]);
        _position += 2;
        return true;
    }

    public bool TryReadInt16(out short value)
    {
        value = 0;
        if (!Has(2, "16-bit integer"))
            return false;
        value = BinaryPrimitives.ReadInt16LittleEndian(_data[_position..]);
        _position += 2;
        return true;
    }

    public bool TryReadInt32(out int value)
    {
        value = 0;
        if (!Has(4, "32-bit integer"))
            return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(_data[_position..]);
        _position += 4;
        return true;
    }

    public bool TryReadUInt32(out uint value)
    {
        value = 0;
        if (!Has(4, "32-bit integer"))
            return false;
        value = BinaryPrimitives.ReadUInt32LittleEndian(_data[_position..]);
        _position += 4;
        return true;
    }

    /// <summary>A finite 32-bit float; NaN and infinities are refused since no position or angle holds one.</summary>
    public bool TryReadSingle(out float value)
    {
        value = 0;
        if (!Has(4, "float"))
            return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(_data[_position..]);
        _position += 4;
        return float.IsFinite(value) || Fail("a float must be finite");
    }

    public bool TryReadVector3(out Vector3 value)
    {
        value = default;
        if (!TryReadSingle(out float x) || !TryReadSingle(out float y) || !TryReadSingle(out float z))
            return false;
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>Reads the four 16-bit fractions of <see cref="WireWriter.WriteRotation"/>; an all-zero one reads as no turn.</summary>
    public bool TryReadRotation(out Quaternion value)
    {
        value = Quaternion.Identity;
        if (!TryReadInt16(out short x) || !TryReadInt16(out short y) || !TryReadInt16(out short z) || !TryReadInt16(out short w))
            return false;
        var q = new Quaternion(x, y, z, w);
        if (q.LengthSquared() > 0)
            value = Quaternion.Normalize(q);
        return true;
    }

    public bool TryReadString(int maxBytes, out string value)
    {
        value = "";
        if (!TryReadStringBytes(maxBytes, out var bytes))
            return false;
        value = Encoding.UTF8.GetString(bytes);
        return true;
    }

    /// <summary>A string's UTF-8 bytes, checked for length and encoding, without making the string.</summary>
    public bool TryReadStringBytes(int maxBytes, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (!TryReadUInt16(out ushort length))
            return false;
        if (length > maxBytes)
            return Fail($"a string of {length} bytes is longer than the limit of {maxBytes}");
        if (!Has(length, "string"))
            return false;
        bytes = _data.Slice(_position, length);
        if (!Utf8.IsValid(bytes))
            return Fail("a string is not valid UTF-8");
        _position += length;
        return true;
    }

    public bool TrySkip(int count, string what)
    {
        if (!Has(count, what))
            return false;
        _position += count;
        return true;
    }

    private bool Has(int count, string what) =>
        Error == null && count <= Remaining || Fail(Error ?? $"the message ends inside a {what}");
}
