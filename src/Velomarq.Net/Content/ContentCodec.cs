/*
 * Turns a room event's content into bytes and back through two recursive walkers, Write and Read,
 * which apply the same ContentLimits. The public methods wrap them: they note where the value
 * starts, begin the element count at zero and check the encoded size once the walk is over. Read
 * serves both decoding and plain checking through its build flag, so the two share tags and
 * limits. Failure travels as a reason string when writing, and as false with the reason held by
 * the reader when reading. No state survives a call.
 */
using System.Text;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Content;

/// <summary>
/// The content of a room event: null, <see cref="bool"/>, <see cref="int"/>, <see cref="string"/>,
/// <c>bool[]</c>, <c>int[]</c>, <c>string[]</c>, and <c>object?[]</c> holding any of these (arrays of arrays).
/// Each value is a type mark followed by its data; array lengths are part of the value. Reading never throws:
/// malformed or oversized content is refused with a reason.
/// </summary>
public static class ContentCodec
{
    /// <summary>Encodes <paramref name="value"/>; false with a reason if its type is not content or it breaks a limit.</summary>
    public static bool TryWrite(WireWriter writer, object? value, ContentLimits limits, out string? error)
    {
        int start = writer.Length;
        int total = 0;
        error = Write(writer, value, limits, 0, ref total);
        // The size is known only once everything is written. Two int[256] inside an object array
        // hold 514 elements, well within the default total, yet take 3 + 2 * 1027 = 2057 bytes and
        // are refused against 2048.
        if (error == null && writer.Length - start > limits.MaxContentBytes)
            error = $"the content takes {writer.Length - start} bytes, more than the limit of {limits.MaxContentBytes}";
        // A refusal deep in a nested array leaves its outer headers and earlier items in the
        // writer; cutting back to the start keeps whatever the caller wrote before this value and
        // drops the rest.
        if (error != null)
            writer.Truncate(start);
        return error == null;
    }

    /// <summary>Reads one content value from <paramref name="reader"/>, building the objects.</summary>
    public static bool TryRead(ref WireReader reader, ContentLimits limits, out object? value)
    {
        int start = reader.Position;
        int total = 0;
        // The result tells success, not the value: encoded null gives true with a null value. If
        // only the size check fails, value still holds the object that was built.
        return Read(ref reader, limits, 0, ref total, build: true, out value) && WithinSize(ref reader, start, limits);
    }

    /// <summary>Checks one content value and steps over it without building anything: what a relay needs.</summary>
    public static bool TrySkip(ref WireReader reader, ContentLimits limits)
    {
        int start = reader.Position;
        int total = 0;
        return Read(ref reader, limits, 0, ref total, build: false, out _) && WithinSize(ref reader, start, limits);
    }

    /// <summary>Decodes content that fills <paramref name="data"/> exactly.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, ContentLimits limits, out object? value, out string? error)
    {
        var reader = new WireReader(data);
        bool ok = TryRead(ref reader, limits, out value) && reader.End();
        error = reader.Error;
        // Content followed by extra bytes, or over the size limit, has already been built by now,
        // so it is cleared to keep a failed decode from handing out a value.
        if (!ok)
            value = null;
        return ok;
    }

    /// <summary>
    /// Throws ArgumentException with the reason from TryWrite when the value is refused; null
    /// limits mean the defaults.
    /// </summary>
    public static byte[] Encode(object? value, ContentLimits? limits = null)
    {
        var writer = new WireWriter();
        if (!TryWrite(writer, value, limits ?? ContentLimits.Default, out string? error))
            throw new ArgumentException(error, nameof(value));
        return writer.ToArray();
    }

    /// <summary>
    /// Measures from the value's first byte, so message fields read earlier from the same reader,
    /// such as an event's code and sender, don't count.
    /// </summary>
    private static bool WithinSize(ref WireReader reader, int start, ContentLimits limits) =>
        reader.Position - start <= limits.MaxContentBytes
        || reader.Fail($"the content takes more than the limit of {limits.MaxContentBytes} bytes");

    /// <summary>
    /// Returns null on success, else the reason. Depth goes by value, so sibling arrays share a
    /// level, while total goes by reference and keeps growing across siblings and levels.
    /// </summary>
    private static string? Write(WireWriter w, object? value, ContentLimits limits, int depth, ref int total)
    {
        switch (value)
        {
            case null:
                w.WriteByte((byte)ContentTag.Null);
                return null;
            case bool b:
                w.WriteByte((byte)ContentTag.Bool);
                w.WriteBool(b);
                return null;
            case int i:
                w.WriteByte((byte)ContentTag.Int);
                w.WriteInt32(i);
                return null;
            case string s:
                if (Encoding.UTF8.GetByteCount(s) > limits.MaxStringBytes)
                    return $"a string is longer than the limit of {limits.MaxStringBytes} UTF-8 bytes";
                w.WriteByte((byte)ContentTag.String);
                w.WriteString(s);
                return null;
        }

        // Array covariance lets an int[][] pass as object?[]; it is written as a general array of
        // int arrays and reads back as object?[], not int[][].
        if (value is not (bool[] or int[] or string[] or object?[]))
            return $"{value.GetType().Name} is not room event content (booleans, ints, strings and arrays of them)";
        var array = (Array)value;
        if (depth + 1 > limits.MaxDepth)
            return $"arrays are nested deeper than the limit of {limits.MaxDepth}";
        if (array.Length > limits.MaxArrayLength)
            return $"an array of {array.Length} elements is longer than the limit of {limits.MaxArrayLength}";
        // An array's own elements count, and so do those of the arrays in it: four int[256] in an
        // object array make 4 + 1024 = 1028, over the default 1024, while three make 771.
        total += array.Length;
        if (total > limits.MaxTotalElements)
            return $"the content holds more than the limit of {limits.MaxTotalElements} array elements";

        // The string[] case must stay ahead of the default, because a string[] is also an object[]
        // and would otherwise get a type mark for every element.
        switch (value)
        {
            case bool[] bools:
                w.WriteByte((byte)ContentTag.BoolArray);
                // The length travels in 16 bits, so this cast, like those below, relies on
                // MaxArrayLength being at most 65535.
                w.WriteUInt16((ushort)bools.Length);
                foreach (bool b in bools)
                    w.WriteBool(b);
                return null;
            case int[] ints:
                w.WriteByte((byte)ContentTag.IntArray);
                w.WriteUInt16((ushort)ints.Length);
                foreach (int i in ints)
                    w.WriteInt32(i);
                return null;
            case string[] strings:
                w.WriteByte((byte)ContentTag.StringArray);
                w.WriteUInt16((ushort)strings.Length);
                foreach (string? s in strings)
                {
                    // Strings in this array carry no type mark, so null has no encoding here; an
                    // object?[] can hold it, as each item there has its own mark.
                    if (s == null)
                        return "a string array holds a null";
                    if (Encoding.UTF8.GetByteCount(s) > limits.MaxStringBytes)
                        return $"a string is longer than the limit of {limits.MaxStringBytes} UTF-8 bytes";
                    w.WriteString(s);
                }
                return null;
            default:
                var items = (object?[])value;
                w.WriteByte((byte)ContentTag.Array);
                w.WriteUInt16((ushort)items.Length);
                foreach (object? item in items)
                {
                    string? error = Write(w, item, limits, depth + 1, ref total);
                    if (error != null)
                        return error;
                }
                return null;
        }
    }

    /// <summary>
    /// Mirrors Write and must change along with it. With build false it takes the same checks but
    /// leaves value null, even on success.
    /// </summary>
    private static bool Read(ref WireReader r, ContentLimits limits, int depth, ref int total, bool build, out object? value)
    {
        value = null;
        if (!r.TryReadByte(out byte tagByte))
            return false;
        var tag = (ContentTag)tagByte;
        switch (tag)
        {
            case ContentTag.Null:
                return true;
            case ContentTag.Bool:
                if (!r.TryReadBool(out bool b))
                    return false;
                value = build ? b : null;
                return true;
            case ContentTag.Int:
                if (!r.TryReadInt32(out int i))
                    return false;
                value = build ? i : null;
                return true;
            case ContentTag.String:
                return ReadString(ref r, limits, build, out value);
            case ContentTag.BoolArray or ContentTag.IntArray or ContentTag.StringArray or ContentTag.Array:
                break;
            default:
                return r.Fail($"unknown content type {tagByte}");
        }

        // The outermost array arrives with depth 0 and counts as 1. With the default limit of 4,
        // an array at depth 3 passes and one inside it is refused, which also bounds the
        // recursion.
        if (depth + 1 > limits.MaxDepth)
            return r.Fail($"arrays are nested deeper than the limit of {limits.MaxDepth}");
        if (!r.TryReadUInt16(out ushort length))
            return false;
        if (length > limits.MaxArrayLength)
            return r.Fail($"an array of {length} elements is longer than the limit of {limits.MaxArrayLength}");
        // Length and running total are checked before any array is allocated, so a short message
        // can't claim a large one.
        total += length;
        if (total > limits.MaxTotalElements)
            return r.Fail($"the content holds more than the limit of {limits.MaxTotalElements} array elements");

        switch (tag)
        {
            case ContentTag.BoolArray:
                {
                    var bools = build ? new bool[length] : null;
                    for (int k = 0; k < length; k++)
                    {
                        if (!r.TryReadBool(out bool b))
                            return false;
                        if (bools != null)
                            bools[k] = b;
                    }
                    value = bools;
                    return true;
                }
            case ContentTag.IntArray:
                {
                    // Any four bytes make a valid int, so the elements can be stepped over in one
                    // go; bools and strings are still visited one by one.
                    if (!build)
                        return r.TrySkip(length * 4, "int array");
                    var ints = new int[length];
                    for (int k = 0; k < length; k++)
                    {
                        if (!r.TryReadInt32(out ints[k]))
                            return false;
                    }
                    value = ints;
                    return true;
                }
            case ContentTag.StringArray:
                {
                    var strings = build ? new string[length] : null;
                    for (int k = 0; k < length; k++)
                    {
                        if (!ReadStringValue(ref r, limits, build, out string? s))
                            return false;
                        // The string is non-null here, since strings exists only when build is
                        // true and ReadStringValue then sets it on success.
                        if (strings != null)
                            strings[k] = s!;
                    }
                    value = strings;
                    return true;
                }
            default:
                {
                    var items = build ? new object?[length] : null;
                    for (int k = 0; k < length; k++)
                    {
                        if (!Read(ref r, limits, depth + 1, ref total, build, out object? item))
                            return false;
                        if (items != null)
                            items[k] = item;
                    }
                    value = items;
                    return true;
                }
        }
    }

    private static bool ReadString(ref WireReader r, ContentLimits limits, bool build, out object? value)
    {
        // An out argument must match its parameter's type exactly, so the string passes through a
        // local before becoming an object.
        bool ok = ReadStringValue(ref r, limits, build, out string? s);
        value = s;
        return ok;
    }

    private static bool ReadStringValue(ref WireReader r, ContentLimits limits, bool build, out string? value)
    {
        value = null;
        // The limit counts UTF-8 bytes, as in Write, and text is decoded only when building.
        if (!r.TryReadStringBytes(limits.MaxStringBytes, out var bytes))
            return false;
        if (build)
            value = Encoding.UTF8.GetString(bytes);
        return true;
    }
}
