/*
 * Builds the log file's path from the environment alone; it neither creates the folder nor checks
 * it.
 */
namespace Velomarq.Desktop.Logging;

/// <summary>Where the log file lives: $XDG_STATE_HOME/velomarq/velomarq.log, or ~/.local/state/velomarq/velomarq.log.</summary>
internal static class LogLocation
{
    public static string DefaultPath()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // An empty variable counts as unset; combining it would give a path relative to the
        // working directory.
        if (string.IsNullOrEmpty(state))
        {
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        }

        return Path.Combine(state, "velomarq", "velomarq.log");
    }
}
