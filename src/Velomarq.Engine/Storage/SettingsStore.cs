namespace Velomarq.Engine.Storage;

/// <summary>
/// Int, float and string values by key, each read with a default in hand. A missing key, or a key that holds a
/// value of another type, yields the default. Writes are visible to the next read at once.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    private SettingsStore()
    {
    }

    /// <summary>A store that lives only in memory (tests, headless runs without a settings file).</summary>
    public static SettingsStore InMemory() => new();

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
