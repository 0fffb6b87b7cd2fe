namespace Velomarq.Game.Garage;

/// <summary>
/// The device's system language as the menu sees it. Put one in <c>Engine.Services</c> to choose the language
/// (tests, a future option); without one the menu reads the operating system's locale variables.
/// </summary>
public sealed record SystemLanguage(MenuLanguage Language)
{
    /// <summary>The locale variables in the order POSIX gives them precedence: the first one set decides.</summary>
    public static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The language of this process's locale variables.</summary>
    public static MenuLanguage FromEnvironment() => FromLocale(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The language named by the first non-empty locale variable ("fr_FR.UTF-8", "de", "it_IT@euro"), read through
    /// <paramref name="variable"/>; "C", "POSIX", unknown languages and no variable at all mean English.
    /// </summary>
    public static MenuLanguage FromLocale(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        foreach (var name in LocaleVariables)
        {
            if (variable(name) is { Length: > 0 } value)
            {
                return FromLocaleName(value);
            }
        }

        return MenuLanguage.English;
    }

    /// <summary>The language of one locale name: its part before '_', '-', '.' or '@', case ignored.</summary>
    public static MenuLanguage FromLocaleName(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return code switch
        {
            "fr" => MenuLanguage.French,
            "it" => MenuLanguage.Italian,
            "es" => MenuLanguage.Spanish,
            "de" => MenuLanguage.German,
            _ => MenuLanguage.English,
        };
    }
}
