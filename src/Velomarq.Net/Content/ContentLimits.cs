namespace Velomarq.Net.Content;

/// <summary>
/// Hard bounds on a room event's content, checked when it is written and again when it is read: an array inside
/// an array counts one level of depth, and the total counts every element at every level.
/// </summary>
public sealed record ContentLimits
{
    public static ContentLimits Default { get; } = new();

    /// <summary>Nesting of arrays in arrays; a plain int array is depth 1.</summary>
    public int MaxDepth { get; init; } = 4;

    /// <summary>Elements of one array.</summary>
    public int MaxArrayLength { get; init; } = 256;

    /// <summary>Elements of all arrays in one content object together.</summary>
    public int MaxTotalElements { get; init; } = 1024;

    /// <summary>UTF-8 bytes of one string.</summary>
    public int MaxStringBytes { get; init; } = 256;

    /// <summary>Encoded bytes of the whole content object.</summary>
    public int MaxContentBytes { get; init; } = 2048;
}
