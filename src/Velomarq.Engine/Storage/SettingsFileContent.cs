using System.Text.Json;

namespace Velomarq.Engine.Storage;

/// <summary>
/// What a settings file holds: the values by key, and any other top-level properties (written by a later
/// version, or by hand), which are written back unchanged.
/// </summary>
internal sealed record SettingsFileContent(Dictionary<string, SettingsValue> Values, IReadOnlyList<JsonProperty> OtherProperties);
