using System.Runtime.InteropServices;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// Linux's calls that move many datagrams through one system call, and the structures they take (x86-64 and
/// arm64 layouts, which agree). One system call a datagram is most of a busy server's kernel time.
/// </summary>
internal static unsafe partial class LinuxDatagrams
{
    public const int MsgDontWait = 0x40;
    public const int MsgTrunc = 0x20;
    public const int SockaddrInSize = 16;
    public const short AfInet = 2;

    /// <summary>Whether this process can use them at all: Linux on a 64-bit processor.</summary>
    public static bool Supported { get; } = OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    [StructLayout(LayoutKind.Sequential)]
    public struct IoVec
    {
        public void* Base;
        public nuint Length;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct MsgHdr
    {
        public void* Name;
        public uint NameLength;
        public IoVec* Iov;
        public nuint IovLength;
        public void* Control;
        public nuint ControlLength;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct MMsgHdr
    {
        public MsgHdr Header;
        public uint Length;
    }

    [LibraryImport("libc", EntryPoint = "recvmmsg", SetLastError = true)]
    public static partial int RecvMMsg(int fd, MMsgHdr* messages, uint count, int flags, void* timeout);

    [LibraryImport("libc", EntryPoint = "sendmmsg", SetLastError = true)]
    public static partial int SendMMsg(int fd, MMsgHdr* messages, uint count, int flags);
}
