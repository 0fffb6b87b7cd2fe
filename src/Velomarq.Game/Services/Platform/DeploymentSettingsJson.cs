using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velomarq.Game.Services.Platform;

/// <summary>
/// The deployment file's reader, made when the game is compiled: building it by reflection took some 40 ms of
/// every start. Comments and trailing commas are allowed; a name the settings do not have is an error.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(DeploymentSettings))]
internal sealed partial class DeploymentSettingsJson : JsonSerializerContext;
