/*
 * Ranks the room server's log lines, from least to most serious.
 */
namespace Velomarq.Net.Server;

public enum ServerLogLevel
{
    Debug,
    Information,
    Warning,
}
