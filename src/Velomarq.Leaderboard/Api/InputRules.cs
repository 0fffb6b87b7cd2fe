using System.Globalization;
using System.Text.RegularExpressions;

namespace Velomarq.Leaderboard.Api;

/// <summary>What the API accepts as names and board ids.</summary>
public static partial class InputRules
{
    /// <summary>Names are at most this many characters (letters as a reader counts them).</summary>
    public const int MaxNameLength = 32;

    /// <summary>Trims a name and checks it: 1 to 32 characters, no control characters. Null when refused.</summary>
    public static string? Name(string? name)
    {
        var trimmed = name?.Trim();
        if (string.IsNullOrEmpty(trimmed) || new StringInfo(trimmed).LengthInTextElements > MaxNameLength || trimmed.Length > MaxNameLength * 4)
        {
            return null;
        }

        foreach (var c in trimmed)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                return null;
            }
        }

        return trimmed;
    }

    /// <summary>Board ids are 1 to 64 letters, digits, dots, dashes and underscores.</summary>
    public static bool Board(string board) => BoardPattern().IsMatch(board);

    [GeneratedRegex("^[A-Za-z0-9._-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex BoardPattern();
}
