using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Storage;

/// <summary>
/// Int, float and string values by key, each read with a default in hand. A missing key, or a key that holds a
/// value of another type, yields the default. Writes are visible to the next read at once.
/// </summary>
/// <remarks>Stub: kept in memory only until the file-backed store lands.</remarks>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    private SettingsStore()
    {
    }

    /// <summary>A store that lives only in memory (tests, headless runs without a settings file).</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The store kept in the file at <paramref name="path"/>; a missing file starts empty, an unreadable one is set aside.</summary>
    public static SettingsStore Open(string path, Log log)
    {
        _ = path;
        _ = log;
        return new SettingsStore();
    }

    /// <summary>$XDG_CONFIG_HOME/velomarq/settings.json, or ~/.config/velomarq/settings.json when it is unset.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
        {
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return Path.Combine(config, "velomarq", "settings.json");
    }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = value;

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    /// <summary>Writes every pending value to the file now.</summary>
    public void Flush()
    {
    }

    /// <summary>Writes the file when values changed since the last write; the engine calls it at the end of every frame.</summary>
    public void WritePending()
    {
    }
}
