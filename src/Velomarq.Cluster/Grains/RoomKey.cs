using System.Globalization;

namespace Velomarq.Cluster.Grains;

/// <summary>A room grain's key: the game version and the room's name, which may hold any character but controls.</summary>
public static class RoomKey
{
    public static string Of(string gameVersion, string roomName) => $"{gameVersion.Length}:{gameVersion}{roomName}";

    public static (string GameVersion, string RoomName) Parse(string key)
    {
        int colon = key.IndexOf(':', StringComparison.Ordinal);
        int length = int.Parse(key.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture);
        return (key.Substring(colon + 1, length), key[(colon + 1 + length)..]);
    }
}
