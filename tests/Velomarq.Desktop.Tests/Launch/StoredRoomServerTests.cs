/*
 * Checks how the room server kept in the settings becomes an address at launch: nothing stored
 * gives null in silence, host and port give the address, and other text gives null with a warning.
 * Each case opens a SettingsStore in a temporary folder and passes it, with a log that collects
 * its entries in Lines, to GameLauncher.StoredRoomServer.
 */
using Velomarq.Desktop.Launch;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Storage;
using Velomarq.Game.Shared;

namespace Velomarq.Desktop.Tests.Launch;

public class StoredRoomServerTests
{
    private sealed class Lines : ILogSink
    {
        public List<LogEntry> Entries { get; } = [];

        public void Write(in LogEntry entry) => Entries.Add(entry);
    }

    [Theory]
    [InlineData("", null, false)]
    [InlineData("10.1.2.3:7771", "10.1.2.3:7771", false)]
    [InlineData("no port here", null, true)]
    public void TheStoredRoomServer_IsUsedWhenItIsHostAndPort(string stored, string? expected, bool warned)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"velomarq-rooms-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var lines = new Lines();
            var log = new Log(() => 0);
            log.AddSink(lines);
            var settings = SettingsStore.Open(Path.Combine(folder, "settings.json"), log);
            // The empty case leaves the key unset, so it covers settings that never named a
            // server.
            if (stored.Length > 0)
                settings.SetString(SettingsKeys.RoomServer, stored);

            var address = GameLauncher.StoredRoomServer(settings, log);

            Assert.Equal(expected, address?.ToString());
            // Filtered by level and text, so unrelated log entries do not count as the warning.
            Assert.Equal(warned, lines.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("room server", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
