using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Garage;

/// <summary>The menu text tables: the displayed text and the font size of each menu element by its English key.</summary>
public sealed class Local : Component
{
    /// <summary>The displayed text for each key.</summary>
    public static readonly Dictionary<string, string> loc = new(StringComparer.Ordinal);

    /// <summary>The font size for each key that has one.</summary>
    public static readonly Dictionary<string, int> size = new(StringComparer.Ordinal);

    /// <summary>The text for <paramref name="key"/>; the key itself before the tables are filled.</summary>
    public static string Text(string key) => loc.TryGetValue(key, out var text) ? text : key;
}
