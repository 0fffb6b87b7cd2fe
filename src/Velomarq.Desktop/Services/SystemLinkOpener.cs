using System.ComponentModel;
using System.Diagnostics;
using Velomarq.Engine.Runtime;
using Velomarq.Game.Services.Platform;

namespace Velomarq.Desktop.Services;

/// <summary>
/// Opens links with the system's opener: xdg-open on Linux, open on macOS, the shell's file association on
/// Windows. The link is one argument of the opener, never part of a command line a shell reads, and only
/// absolute web and mail links are passed on.
/// </summary>
internal sealed class SystemLinkOpener(Log log) : ILinkOpener
{
    private static readonly string[] Schemes = ["http", "https", "mailto", "market", "amzn"];

    public void Open(string link)
    {
        if (!IsOpenable(link))
        {
            log.Warning($"Not opening '{link}': only absolute web, mail and store links are opened.");
            return;
        }

        try
        {
            using var process = Process.Start(StartInfo(link));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open '{link}': {e.Message}");
        }
    }

    /// <summary>Whether <paramref name="link"/> is an absolute link of a scheme the game opens (and not an option to the opener).</summary>
    public static bool IsOpenable(string link) =>
        !link.StartsWith('-') && Uri.TryCreate(link, UriKind.Absolute, out var uri) && Schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase) && !uri.IsFile;

    /// <summary>How the link is handed to this system's opener.</summary>
    public static ProcessStartInfo StartInfo(string link)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute opens the link with its registered handler; no command interpreter reads it.
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }
}
