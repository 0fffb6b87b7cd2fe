using System.Globalization;

namespace Velomarq.Game.Shared;

/// <summary>
/// Reads stored values through the range the game can live with. The file may have been edited by hand or
/// written by another build: a value outside its range (or a float that is not finite) yields the reader's
/// default, with one warning line a run that names the key, and is never passed on.
/// </summary>
public static class StoredRange
{
    /// <summary>The int under <paramref name="key"/> when it lies within <paramref name="min"/>..<paramref name="max"/>; the default otherwise.</summary>
    public static int Int(Engine.Engine engine, string key, int defaultValue, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var value = engine.Settings.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        Warn(engine, key, value.ToString(CultureInfo.InvariantCulture), Range(min, max), defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>The finite float under <paramref name="key"/> when it lies within <paramref name="min"/>..<paramref name="max"/>; the default otherwise.</summary>
    public static float Float(Engine.Engine engine, string key, float defaultValue, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var value = engine.Settings.GetFloat(key, defaultValue);
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        Warn(engine, key, value.ToString(CultureInfo.InvariantCulture), Range(min, max), defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    private static string Range(IFormattable min, IFormattable max) =>
        min.ToString(null, CultureInfo.InvariantCulture) + ".." + max.ToString(null, CultureInfo.InvariantCulture);

    private static void Warn(Engine.Engine engine, string key, string value, string range, string fallback)
    {
        if (WarnedKeys.Of(engine).First(key))
        {
            engine.Log.Warning($"Stored \"{key}\" is {value}, outside {range}; {fallback} is used instead.");
        }
    }
}
