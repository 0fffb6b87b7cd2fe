namespace Velomarq.Net.Content;

/// <summary>The one-byte type mark in front of every encoded content value.</summary>
internal enum ContentTag : byte
{
    Null = 0,
    Bool = 1,
    Int = 2,
    String = 3,
    BoolArray = 4,
    IntArray = 5,
    StringArray = 6,

    /// <summary>An array of content values of any kind, such as an array of int arrays.</summary>
    Array = 7,
}
