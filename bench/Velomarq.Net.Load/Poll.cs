using System.Runtime.InteropServices;

namespace Velomarq.Net.Load;

/// <summary>libc poll(), so one thread waits on hundreds of client sockets at once.</summary>
internal static unsafe partial class Poll
{
    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short REvents;
    }

    [LibraryImport("libc", SetLastError = true)]
    public static partial int poll(PollFd* fds, nuint count, int timeoutMs);
}
