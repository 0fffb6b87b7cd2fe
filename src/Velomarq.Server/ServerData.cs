namespace Velomarq.Server;

/// <summary>Where the server keeps its files: the "Server:DataFolder" setting, else the user's data folder.</summary>
internal static class ServerData
{
    public static string Folder(IConfiguration configuration)
    {
        if (configuration["Server:DataFolder"] is { Length: > 0 } configured)
        {
            return Path.GetFullPath(configured);
        }

        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data))
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(data, "velomarq-server");
    }
}
