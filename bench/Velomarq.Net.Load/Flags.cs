/*
 * Parse stores the command line as text by name, and the typed getters convert a value only when
 * asked, so a bad number throws at its first read.
 */
using System.Globalization;

namespace Velomarq.Net.Load;

/// <summary>"--name value" pairs; a missing value or a bad number stops the program with a message.</summary>
internal sealed class Flags
{
    private readonly Dictionary<string, string> _values = [];

    public static Flags Parse(string[] args)
    {
        var flags = new Flags();
        for (int i = 0; i < args.Length; i += 2)
        {
            // The second test catches a name with nothing after it: for a single argument, i + 1
            // equals the length.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"expected --flag value, got '{args[i]}'");
            // The name is stored without its dashes; a repeated flag keeps the last value.
            flags._values[args[i][2..]] = args[i + 1];
        }
        return flags;
    }

    public int Int(string name, int fallback) =>
        _values.TryGetValue(name, out string? v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public double Double(string name, double fallback) =>
        _values.TryGetValue(name, out string? v) ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public string Text(string name, string fallback) => _values.GetValueOrDefault(name, fallback);
}
