/*
 * Checks that content survives encoding and decoding unchanged, and that bad bytes, oversized
 * content and unsupported types are refused with a reason instead of an exception. Two tables
 * drive the main theories: values for the round trip, and raw byte arrays paired with a fragment
 * of the expected error. Malformed bytes go through TryDecode and then TrySkip, so the two have to
 * agree on what is refused. The tests share no state and can run in any order.
 */
using Velomarq.Net.Content;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Tests.Content;

public class ContentCodecTests
{
    public static TheoryData<object?> RaceContents => new()
    {
        null,
        true,
        -7,
        "Net Player",
        new[] { 1001, 12 },
        new[] { "1001", "Ann", "3" },
        new bool[] { true, false },
        new object?[] { new[] { 2, 3, 0, 0, 0, 0, 0, 0 }, new[] { 5 } },
        new object?[] { "a", 1, false, null, new object?[] { new[] { 1 } } },
    };

    [Theory]
    [MemberData(nameof(RaceContents))]
    public void EveryKindOfContent_ComesBackEqual(object? content)
    {
        byte[] bytes = ContentCodec.Encode(content);
        // The codec's error is passed as the assertion message, so a failed decode shows its own
        // reason.
        Assert.True(ContentCodec.TryDecode(bytes, ContentLimits.Default, out object? back, out string? error), error);
        Assert.Equal(content, back);
    }

    [Fact]
    public void AnArrayLength_IsPartOfTheValue()
    {
        // All eight elements are zero, so a codec that dropped trailing zeros would lose them and
        // fail here.
        Assert.True(ContentCodec.TryDecode(ContentCodec.Encode(new int[8]), ContentLimits.Default, out object? back, out _));
        Assert.Equal(8, Assert.IsType<int[]>(back).Length);
    }

    /// <summary>
    /// The first byte selects the type, and a length is two bytes with the low one first. For
    /// example, [3, 10, 0, 65] announces a string of 10 bytes but supplies one, so reading ends
    /// inside it.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "empty", [], "ends inside" },
        { "unknown type", [9], "unknown content type 9" },
        { "bool not 0 or 1", [1, 2], "boolean" },
        { "int cut short", [2, 1, 2], "ends inside" },
        { "string longer than its bytes", [3, 10, 0, 65], "ends inside" },
        { "string not UTF-8", [3, 2, 0, 0xC3, 0x28], "UTF-8" },
        { "array longer than the limit", [5, 0xFF, 0xFF], "longer than the limit" },
        { "array longer than its bytes", [5, 3, 0, 1, 0, 0, 0], "ends inside" },
        { "trailing bytes", [1, 1, 0], "unexpected bytes" },
        { "nested too deep", [7, 1, 0, 7, 1, 0, 7, 1, 0, 7, 1, 0, 7, 1, 0, 0], "nested deeper" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedContent_IsRefusedWithAReasonAndNoThrow(string what, byte[] bytes, string reason)
    {
        Assert.False(ContentCodec.TryDecode(bytes, ContentLimits.Default, out object? value, out string? error), what);
        Assert.Null(value);
        Assert.Contains(reason, error);
        var reader = new WireReader(bytes);
        // Skipping a valid value in front of extra bytes may succeed, as with the boolean in [1,
        // 1, 0], so input counts as accepted only if the reader also stands at its end.
        Assert.False(ContentCodec.TrySkip(ref reader, ContentLimits.Default) && reader.End(), what);
    }

    [Fact]
    public void TotalElements_AreBoundedAcrossNestedArrays()
    {
        // Each array alone stays within 10, but the outer 2 elements and the inner 5 + 5 make 12,
        // so only a running total can catch this.
        var limits = ContentLimits.Default with { MaxTotalElements = 10 };
        var content = new object?[] { new int[5], new int[5] };
        Assert.False(ContentCodec.TryWrite(new WireWriter(), content, limits, out string? error));
        Assert.Contains("array elements", error);
        // Encode is given no limits here, so it can produce bytes that the stricter limits then
        // refuse on reading.
        Assert.False(ContentCodec.TryDecode(ContentCodec.Encode(content), limits, out _, out error));
        Assert.Contains("array elements", error);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3L)]
    public void ValuesThatAreNotContent_CannotBeWritten(object value)
    {
        var writer = new WireWriter();
        Assert.False(ContentCodec.TryWrite(writer, value, ContentLimits.Default, out string? error));
        Assert.Contains("not room event content", error);
        // A refused value must leave nothing in the writer, not even a type byte.
        Assert.Equal(0, writer.Length);
    }
}
