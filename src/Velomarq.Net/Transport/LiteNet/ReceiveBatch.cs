using System.Runtime.InteropServices;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// Room for a batch of received datagrams and their senders, filled by one recvmmsg call. The data lives in a
/// pinned array so LiteNetLib's packets can be filled from it by a plain copy.
/// </summary>
internal sealed unsafe class ReceiveBatch : IDisposable
{
    private readonly LinuxDatagrams.MMsgHdr* _messages;
    private readonly LinuxDatagrams.IoVec* _iovs;
    private readonly byte* _names;
    private readonly byte* _data;

    public ReceiveBatch(int capacity, int slotBytes)
    {
        Capacity = capacity;
        SlotBytes = slotBytes;
        Data = GC.AllocateArray<byte>(capacity * slotBytes, pinned: true);
        _data = (byte*)Marshal.UnsafeAddrOfPinnedArrayElement(Data, 0);
        _messages = (LinuxDatagrams.MMsgHdr*)NativeMemory.AllocZeroed((nuint)(capacity * sizeof(LinuxDatagrams.MMsgHdr)));
        _iovs = (LinuxDatagrams.IoVec*)NativeMemory.AllocZeroed((nuint)(capacity * sizeof(LinuxDatagrams.IoVec)));
        _names = (byte*)NativeMemory.AllocZeroed((nuint)(capacity * LinuxDatagrams.SockaddrInSize));
        for (int i = 0; i < capacity; i++)
        {
            _iovs[i].Base = _data + i * slotBytes;
            _iovs[i].Length = (nuint)slotBytes;
        }
    }

    public int Capacity { get; }

    public int SlotBytes { get; }

    /// <summary>Datagram i starts at i × <see cref="SlotBytes"/>.</summary>
    public byte[] Data { get; }

    /// <summary>
    /// Takes whatever is waiting, up to the capacity, without blocking. Returns the count, 0 if nothing waits,
    /// or -1 with the error number in <paramref name="error"/>.
    /// </summary>
    public int Receive(int fd, out int error)
    {
        for (int i = 0; i < Capacity; i++)
        {
            ref var header = ref _messages[i].Header;
            header.Name = _names + i * LinuxDatagrams.SockaddrInSize;
            header.NameLength = LinuxDatagrams.SockaddrInSize;
            header.Iov = _iovs + i;
            header.IovLength = 1;
            header.Flags = 0;
        }
        int count = LinuxDatagrams.RecvMMsg(fd, _messages, (uint)Capacity, LinuxDatagrams.MsgDontWait, null);
        error = count < 0 ? Marshal.GetLastPInvokeError() : 0;
        return count;
    }

    public int Length(int i) => (int)_messages[i].Length;

    /// <summary>Longer than a slot (and so cut short), or from something other than an IPv4 sender.</summary>
    public bool Unusable(int i) =>
        (_messages[i].Header.Flags & LinuxDatagrams.MsgTrunc) != 0
        || _messages[i].Header.NameLength != LinuxDatagrams.SockaddrInSize
        || *(short*)(_names + i * LinuxDatagrams.SockaddrInSize) != LinuxDatagrams.AfInet;

    /// <summary>The sender of datagram i as the kernel gave it (a sockaddr_in).</summary>
    public ReadOnlySpan<byte> Sender(int i) => new(_names + i * LinuxDatagrams.SockaddrInSize, LinuxDatagrams.SockaddrInSize);

    public void Dispose()
    {
        NativeMemory.Free(_messages);
        NativeMemory.Free(_iovs);
        NativeMemory.Free(_names);
    }
}
