/*
 * Fetches typed values from parsed JSON and turns whatever is missing, of the wrong kind or out of
 * range into a TrackDataException. The typed readers get their element from Field, directly or
 * through Text or Number, then test its kind before its value. Callers pass the owner's path along
 * with the owner, with an empty path for the top level, because a JsonElement does not know where
 * it sits. The only state is the file name, so one instance serves a whole file.
 */
using System.Text.Json;
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Tracks;

/// <summary>Reads the fields of a track file, each fault reported with the file's name and the field's path.</summary>
internal sealed class TrackJson(string fileName)
{
    public string FileName { get; } = fileName;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write the throw themselves and can
    /// use it inside an expression.
    /// </summary>
    public TrackDataException Fault(string fault) => new(FileName, fault);

    /// <summary>
    /// A field that is present but null counts as found and is returned; the reader that asked for
    /// it refuses it by its kind. The owner's kind is tested first because TryGetProperty throws
    /// its own exception on anything but an object.
    /// </summary>
    public JsonElement Field(JsonElement owner, string path, string name)
    {
        if (owner.ValueKind != JsonValueKind.Object)
        {
            throw Fault($"{(path.Length == 0 ? "the top level" : path)} must be an object, not {Describe(owner)}");
        }

        return owner.TryGetProperty(name, out var value) ? value : throw Fault($"{Join(path, name)} is missing");
    }

    /// <summary>
    /// Field calls this only for an owner that is not an object, which leaves true and false for
    /// the last arm.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };

    /// <summary>
    /// True for a field holding null as well: only absence counts as not having it.
    /// </summary>
    public bool Has(JsonElement owner, string name) => owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(name, out _);

    /// <summary>
    /// Both limits are allowed. The range is tested on the double, before the cast to float can
    /// round it.
    /// </summary>
    public float Number(JsonElement owner, string path, string name, float min, float max)
    {
        var value = Field(owner, path, name);
        var where = Join(path, name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw Fault($"{where} must be a number");
        }

        return number < min || number > max ? throw Fault($"{where} is {number}, outside {min}..{max}") : (float)number;
    }

    /// <summary>
    /// The fallback is used only when the field is absent, and is not held to the range. A present
    /// but wrong value is still a fault.
    /// </summary>
    public float NumberOr(JsonElement owner, string path, string name, float min, float max, float fallback) =>
        Has(owner, name) ? Number(owner, path, name, min, max) : fallback;

    /// <summary>
    /// TryGetInt32 fails on fractions and on values beyond an int, so 2.5 and 3000000000 both get
    /// the "whole number" message.
    /// </summary>
    public int Integer(JsonElement owner, string path, string name, int min, int max)
    {
        var value = Field(owner, path, name);
        var where = Join(path, name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw Fault($"{where} must be a whole number");
        }

        return number < min || number > max ? throw Fault($"{where} is {number}, outside {min}..{max}") : number;
    }

    /// <summary>
    /// An empty text is refused like a missing one, but a text of spaces passes.
    /// </summary>
    public string Text(JsonElement owner, string path, string name)
    {
        var value = Field(owner, path, name);
        return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw Fault($"{Join(path, name)} must be a text that is not empty");
    }

    public bool Flag(JsonElement owner, string path, string name)
    {
        var value = Field(owner, path, name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault($"{Join(path, name)} must be true or false"),
        };
    }

    public Color Colour(JsonElement owner, string path, string name)
    {
        var text = Text(owner, path, name);
        return Color.TryParse(text, out var color) ? color : throw Fault($"{Join(path, name)} \"{text}\" is not a colour such as \"#a0c4ff\"");
    }

    /// <summary>
    /// Compares names without regard to case, so "snowpine" finds SnowPine. Digits such as "2" are
    /// refused, where Enum.TryParse would take them as a value; the message lists the valid names.
    /// </summary>
    public T Choice<T>(JsonElement owner, string path, string name) where T : struct, Enum
    {
        var text = Text(owner, path, name);
        foreach (var value in Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        throw Fault($"{Join(path, name)} \"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    /// <summary>
    /// The list is a copy, but its elements still read from the JsonDocument and must be used
    /// before that is disposed.
    /// </summary>
    public List<JsonElement> Items(JsonElement owner, string path, string name, int minCount)
    {
        var value = Field(owner, path, name);
        var where = Join(path, name);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fault($"{where} must be a list");
        }

        var items = value.EnumerateArray().ToList();
        return items.Count < minCount ? throw Fault($"{where} has {items.Count} entries; at least {minCount} are needed") : items;
    }

    /// <summary>
    /// An empty path means the top level and adds no dot: "" and "name" give "name", "barriers" and
    /// "gap" give "barriers.gap".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
