using System.Buffers.Binary;
using System.Net;
using System.Runtime.InteropServices;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// Datagrams gathered for one sendmmsg call: their bytes side by side in one buffer, each with its IPv4
/// destination. Full, it sends itself.
/// </summary>
internal sealed unsafe class SendBatch : IDisposable
{
    private readonly LinuxDatagrams.MMsgHdr* _messages;
    private readonly LinuxDatagrams.IoVec* _iovs;
    private readonly byte* _names;
    private readonly byte* _data;
    private readonly int _capacity;
    private readonly int _dataBytes;
    private int _count;
    private int _used;

    public SendBatch(int capacity, int dataBytes)
    {
        _capacity = capacity;
        _dataBytes = dataBytes;
        _messages = (LinuxDatagrams.MMsgHdr*)NativeMemory.AllocZeroed((nuint)(capacity * sizeof(LinuxDatagrams.MMsgHdr)));
        _iovs = (LinuxDatagrams.IoVec*)NativeMemory.AllocZeroed((nuint)(capacity * sizeof(LinuxDatagrams.IoVec)));
        _names = (byte*)NativeMemory.AllocZeroed((nuint)(capacity * LinuxDatagrams.SockaddrInSize));
        _data = (byte*)NativeMemory.Alloc((nuint)dataBytes);
    }

    /// <summary>The socket the batch goes out on; set before the first <see cref="TryAdd"/>.</summary>
    public int Fd { get; set; } = -1;

    public long DatagramsSent { get; private set; }

    public long BytesSent { get; private set; }

    /// <summary>Datagrams the kernel refused (an error on that one datagram); the rest of the batch still goes.</summary>
    public long Failures { get; private set; }

    public int Count => _count;

    /// <summary>Takes a copy of the datagram for the next send; false for one it cannot carry (not IPv4, too big).</summary>
    public bool TryAdd(IPEndPoint to, ReadOnlySpan<byte> datagram)
    {
        if (to.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork || datagram.Length > _dataBytes)
            return false;
        if (_count == _capacity || _used + datagram.Length > _dataBytes)
            Send();
        byte* name = _names + _count * LinuxDatagrams.SockaddrInSize;
        *(short*)name = LinuxDatagrams.AfInet;
        BinaryPrimitives.WriteUInt16BigEndian(new Span<byte>(name + 2, 2), (ushort)to.Port);
        if (!to.Address.TryWriteBytes(new Span<byte>(name + 4, 4), out _))
            return false;
        datagram.CopyTo(new Span<byte>(_data + _used, datagram.Length));
        _iovs[_count].Base = _data + _used;
        _iovs[_count].Length = (nuint)datagram.Length;
        ref var header = ref _messages[_count].Header;
        header.Name = name;
        header.NameLength = LinuxDatagrams.SockaddrInSize;
        header.Iov = _iovs + _count;
        header.IovLength = 1;
        _used += datagram.Length;
        _count++;
        return true;
    }

    /// <summary>Sends everything gathered, in order.</summary>
    public void Send()
    {
        int at = 0;
        while (at < _count)
        {
            int sent = LinuxDatagrams.SendMMsg(Fd, _messages + at, (uint)(_count - at), 0);
            if (sent <= 0)
            {
                // The first datagram left was refused (the socket has closed, or the kernel had no room for it):
                // drop it as a failed single send would be dropped, and go on with the others.
                Failures++;
                at++;
                continue;
            }
            for (int i = at; i < at + sent; i++)
                BytesSent += _messages[i].Length;
            DatagramsSent += sent;
            at += sent;
        }
        _count = 0;
        _used = 0;
    }

    public void Dispose()
    {
        NativeMemory.Free(_messages);
        NativeMemory.Free(_iovs);
        NativeMemory.Free(_names);
        NativeMemory.Free(_data);
    }
}
