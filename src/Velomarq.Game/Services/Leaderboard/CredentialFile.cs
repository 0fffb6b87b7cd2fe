using System.Text.Json;

namespace Velomarq.Game.Services.Leaderboard;

/// <summary>
/// The player's leaderboard token in a file of its own that only the user can read (mode 600 where the system
/// has modes), written atomically; a file that cannot be read counts as no credentials, so the game signs in anew.
/// </summary>
public sealed class CredentialFile(string path) : ICredentialStore
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public string Path { get; } = path;

    public LeaderboardCredentials? Load()
    {
        try
        {
            if (!File.Exists(Path))
            {
                return null;
            }

            var stored = JsonSerializer.Deserialize<LeaderboardCredentials>(File.ReadAllText(Path), Json);
            return stored is { Token.Length: > 0 } ? stored : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(LeaderboardCredentials credentials)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path + ".new";
        // Only a file made here gets the owner-only mode, so an old leftover is not reused.
        File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var file = new FileStream(temporary, options))
        {
            JsonSerializer.Serialize(file, credentials, Json);
            file.Flush(flushToDisk: true);
        }

        File.Move(temporary, Path, overwrite: true);
    }
}
