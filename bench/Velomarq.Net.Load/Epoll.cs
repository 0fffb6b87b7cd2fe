using System.Runtime.InteropServices;

namespace Velomarq.Net.Load;

/// <summary>Linux epoll, so a thread's turn costs the sockets that are readable, not every socket it owns.</summary>
internal static unsafe partial class Epoll
{
    public const int CtlAdd = 1;
    public const uint In = 0x001;

    /// <summary>struct epoll_event, packed on x86-64: the events word and then the 64-bit user data.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct Event
    {
        public uint Events;
        public ulong Data;
    }

    [LibraryImport("libc", SetLastError = true)]
    public static partial int epoll_create1(int flags);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int epoll_ctl(int epfd, int op, int fd, Event* ev);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int epoll_wait(int epfd, Event* events, int maxEvents, int timeoutMs);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int close(int fd);
}
