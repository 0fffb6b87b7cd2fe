using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Garage;

/// <summary>
/// The menu text tables: the displayed text and the font size of each menu element by its English key. Each
/// creation of the component detects the system language again and fills both tables for it.
/// </summary>
public sealed class Local : Component
{
    /// <summary>The displayed text for each key.</summary>
    public static readonly Dictionary<string, string> loc = new(StringComparer.Ordinal);

    /// <summary>The font size for each key that has one.</summary>
    public static readonly Dictionary<string, int> size = new(StringComparer.Ordinal);

    /// <summary>The text for <paramref name="key"/>; the key itself before the tables are filled.</summary>
    public static string Text(string key) => loc.TryGetValue(key, out var text) ? text : key;

    /// <summary>Fills both tables for <paramref name="lang"/>, overwriting earlier entries.</summary>
    public static void Fill(MenuLanguage lang)
    {
        foreach (var row in MenuTexts.Texts)
        {
            loc[row.Key] = row.In(lang);
        }

        foreach (var row in MenuTexts.Sizes)
        {
            size[row.Key] = row.In(lang);
        }
    }

    /// <summary>Empties both tables, as at process start.</summary>
    public static void ResetSharedState()
    {
        loc.Clear();
        size.Clear();
    }

    protected override void OnCreated() =>
        Fill(Engine.Services.Get<SystemLanguage>()?.Language ?? SystemLanguage.FromEnvironment());
}
