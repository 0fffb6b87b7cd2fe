/*
 * Reaches non-public LiteNetLib methods through reflection and compiles them into two delegates
 * when the class is first used. Either both delegates are bound or both are null, and Available
 * tells which. The server transport checks it before it chooses batched receive, then calls
 * FindPeer for senders missing from its own table and Deliver for each usable datagram.
 */
using System.Linq.Expressions;
using System.Net;
using System.Reflection;
using LiteNetLib;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// The two steps of LiteNetLib's own receive that a batched receive needs, bound once: find the peer of a sender
/// address, and hand a datagram to the manager as if its socket had just read it. LiteNetLib keeps both private;
/// with another version that lacks them <see cref="Available"/> is false and the transport receives the plain way.
/// </summary>
internal static class LiteNetInternals
{
    /// <summary>
    /// Matches non-public instance methods only, so a method that became public would count as
    /// missing.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly Func<LiteNetManager, SocketAddress, LiteNetPeer?>? FindPeerDelegate;
    private static readonly Action<LiteNetManager, byte[], int, int, IPEndPoint>? DeliverDelegate;

    static LiteNetInternals()
    {
        try
        {
            var manager = typeof(LiteNetManager);
            // The peer comes back through a by-reference parameter, so the lookup needs the by-ref
            // type to match.
            var tryGetPeer = manager.GetMethod("TryGetPeer", Instance, [typeof(SocketAddress), typeof(LiteNetPeer).MakeByRefType()]);
            var poolGet = manager.GetMethod("PoolGetPacket", Instance, [typeof(int)]);
            var received = manager.GetMethod("OnMessageReceived", Instance);
            var packetType = poolGet?.ReturnType;
            var rawData = packetType?.GetField("RawData");
            var size = packetType?.GetField("Size");
            var maxSize = manager.Assembly.GetType("LiteNetLib.NetConstants")?.GetField("MaxPacketSize", BindingFlags.Public | BindingFlags.Static);
            // Each member is checked before any tree is built. OnMessageReceived must take exactly
            // two parameters, the first of the type PoolGetPacket returns, because the tree passes
            // one to the other. Returning here leaves both delegates null.
            if (tryGetPeer == null || poolGet == null || received == null || rawData == null || size == null || maxSize == null
                || received.GetParameters() is not [{ } first, { } second] || first.ParameterType != packetType
                || second.ParameterType != typeof(IPEndPoint))
                return;

            var m = Expression.Parameter(typeof(LiteNetManager), "manager");
            var address = Expression.Parameter(typeof(SocketAddress), "address");
            var peer = Expression.Variable(typeof(LiteNetPeer), "peer");
            // Turns the try-pattern into a plain result: the peer if found, otherwise null.
            FindPeerDelegate = Expression.Lambda<Func<LiteNetManager, SocketAddress, LiteNetPeer?>>(
                Expression.Block([peer],
                    Expression.Condition(Expression.Call(m, tryGetPeer, address, peer), peer, Expression.Constant(null, typeof(LiteNetPeer)))),
                m, address).Compile();

            var source = Expression.Parameter(typeof(byte[]), "source");
            var offset = Expression.Parameter(typeof(int), "offset");
            var length = Expression.Parameter(typeof(int), "length");
            var from = Expression.Parameter(typeof(IPEndPoint), "from");
            var packet = Expression.Variable(packetType!, "packet");
            var copy = typeof(Buffer).GetMethod(nameof(Buffer.BlockCopy))!;
            // Takes a packet of maximum size from the pool, copies the bytes to its start, sets
            // Size to the real length and hands it over. With 2048-byte slots, 100 bytes in slot 3
            // are read from offset 6144 into RawData 0 to 99. Because of the copy, the caller may
            // reuse its buffer once this returns.
            DeliverDelegate = Expression.Lambda<Action<LiteNetManager, byte[], int, int, IPEndPoint>>(
                Expression.Block([packet],
                    Expression.Assign(packet, Expression.Call(m, poolGet, Expression.Field(null, maxSize))),
                    Expression.Call(copy, source, offset, Expression.Field(packet, rawData), Expression.Constant(0), length),
                    Expression.Assign(Expression.Field(packet, size), length),
                    Expression.Call(m, received, packet, from)),
                m, source, offset, length, from).Compile();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or MemberAccessException)
        {
            // The first delegate may already be bound when building the second throws, so both are
            // cleared.
            FindPeerDelegate = null;
            DeliverDelegate = null;
        }
    }

    public static bool Available => FindPeerDelegate != null && DeliverDelegate != null;

    /// <summary>
    /// Call only when Available is true, as the delegate is null otherwise. A null result means
    /// LiteNetLib has no peer at that address, and the server transport then builds a plain
    /// endpoint for the sender.
    /// </summary>
    public static LiteNetPeer? FindPeer(LiteNetManager manager, SocketAddress address) => FindPeerDelegate!(manager, address);

    /// <summary>Gives LiteNetLib <paramref name="length"/> bytes at <paramref name="offset"/> as a datagram from <paramref name="from"/>.</summary>
    public static void Deliver(LiteNetManager manager, byte[] source, int offset, int length, IPEndPoint from) =>
        DeliverDelegate!(manager, source, offset, length, from);
}
