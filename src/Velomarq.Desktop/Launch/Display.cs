namespace Velomarq.Desktop.Launch;

/// <summary>Whether a window can be opened: opening one without a display ends the process, so ask first.</summary>
internal static class Display
{
    public static bool Available() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
