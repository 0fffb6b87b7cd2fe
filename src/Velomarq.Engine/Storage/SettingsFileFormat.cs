using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velomarq.Engine.Storage;

/// <summary>
/// The settings file: <c>{"version":1,"values":{"cred":{"int":1000},"myName":{"string":"Bob"},"car_0_cspeed":{"float":0.5}}}</c>,
/// one value a line. Floats are written in their shortest form that reads back to the same bits; NaN and the
/// infinities, which JSON numbers cannot hold, are the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";
    private const string NaN = "NaN";
    private const string PositiveInfinity = "Infinity";
    private const string NegativeInfinity = "-Infinity";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // The file is meant to be readable and so may be edited by hand; be lenient where nothing is lost.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions FileOptions = new()
    {
        Indented = true,

        // Names such as "Zoë" stay legible; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions ValueOptions = FileOptions with { Indented = false };

    /// <summary>Reads a settings file; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static SettingsFileContent Read(ReadOnlyMemory<byte> bytes)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(byteOrderMark))
        {
            bytes = bytes[byteOrderMark.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, ReadOptions);
            return Read(document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            // The parser's message ends in its own position jargon; the position is given in plain words instead.
            throw new InvalidDataException($"it is not valid JSON: it goes wrong at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", e);
        }
        catch (InvalidOperationException e)
        {
            // A string with a broken escape (a lone surrogate) fails only when it is read.
            throw new InvalidDataException("it holds a string that cannot be read: " + e.Message, e);
        }
    }

    /// <summary>The file's bytes for <paramref name="values"/>, keys in ordinal order so that files compare well.</summary>
    public static byte[] Write(Dictionary<string, SettingsValue> values, IReadOnlyList<JsonProperty> otherProperties)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var file = new ArrayBufferWriter<byte>();
        var value = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(file, FileOptions);
        using var valueWriter = new Utf8JsonWriter(value, ValueOptions);
        writer.WriteStartObject();
        writer.WriteNumber(VersionProperty, Version);
        writer.WriteStartObject(ValuesProperty);
        foreach (var key in keys)
        {
            // Each value is written compactly on its own and placed raw, so the file reads one key a line.
            value.ResetWrittenCount();
            valueWriter.Reset();
            WriteValue(valueWriter, values[key]);
            valueWriter.Flush();
            writer.WritePropertyName(key);
            writer.WriteRawValue(value.WrittenSpan, skipInputValidation: true);
        }

        writer.WriteEndObject();
        foreach (var property in otherProperties)
        {
            property.WriteTo(writer);
        }

        writer.WriteEndObject();
        writer.Flush();
        file.Write("\n"u8);
        return file.WrittenSpan.ToArray();
    }

    private static SettingsFileContent Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"its top level is {Describe(root)}, not an object");
        }

        if (!root.TryGetProperty(VersionProperty, out var version) || version.ValueKind != JsonValueKind.Number)
        {
            throw new InvalidDataException($"it has no \"{VersionProperty}\" number");
        }

        if (!version.TryGetInt32(out var number) || number != Version)
        {
            throw new InvalidDataException($"its version {version.GetRawText()} is not {Version}");
        }

        if (!root.TryGetProperty(ValuesProperty, out var valuesElement) || valuesElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"it has no \"{ValuesProperty}\" object");
        }

        var values = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        foreach (var entry in valuesElement.EnumerateObject())
        {
            values[entry.Name] = ReadValue(entry);
        }

        var otherProperties = new List<JsonProperty>();
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name is not (VersionProperty or ValuesProperty))
            {
                otherProperties.Add(property);
            }
        }

        return new SettingsFileContent(values, otherProperties);
    }

    private static SettingsValue ReadValue(JsonProperty entry)
    {
        var typed = entry.Value;
        if (typed.ValueKind == JsonValueKind.Object && typed.GetPropertyCount() == 1)
        {
            using var properties = typed.EnumerateObject();
            properties.MoveNext();
            var (type, value) = (properties.Current.Name, properties.Current.Value);
            switch (type)
            {
                case IntType when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                    return SettingsValue.Of(i);
                case FloatType when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                    return SettingsValue.Of(f);
                case FloatType when value.ValueKind == JsonValueKind.String && TryReadNonFinite(value.GetString(), out var f):
                    return SettingsValue.Of(f);
                case StringType when value.ValueKind == JsonValueKind.String:
                    return SettingsValue.Of(value.GetString()!);
            }
        }

        throw new InvalidDataException(
            $"the value of \"{entry.Name}\" is {typed.GetRawText()}, not one of {{\"{IntType}\": 32-bit integer}}, " +
            $"{{\"{FloatType}\": number}} or {{\"{StringType}\": text}}");
    }

    private static void WriteValue(Utf8JsonWriter writer, SettingsValue value)
    {
        writer.WriteStartObject();
        switch (value.Kind)
        {
            case SettingsValueKind.Int:
                writer.WriteNumber(IntType, value.Int);
                break;
            case SettingsValueKind.Float when float.IsFinite(value.Float):
                writer.WriteNumber(FloatType, value.Float);
                break;
            case SettingsValueKind.Float:
                writer.WriteString(FloatType, float.IsNaN(value.Float) ? NaN : value.Float > 0 ? PositiveInfinity : NegativeInfinity);
                break;
            default:
                writer.WriteString(StringType, value.String);
                break;
        }

        writer.WriteEndObject();
    }

    private static bool TryReadNonFinite(string? text, out float value)
    {
        value = text switch
        {
            NaN => float.NaN,
            PositiveInfinity => float.PositiveInfinity,
            NegativeInfinity => float.NegativeInfinity,
            _ => 0f,
        };
        return text is NaN or PositiveInfinity or NegativeInfinity;
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Null => "null",
        _ => "true or false",
    };
}
