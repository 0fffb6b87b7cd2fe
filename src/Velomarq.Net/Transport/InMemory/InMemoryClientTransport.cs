/*
 * Carries one client's side of an in-process connection. Connect and Send put work straight into
 * the server transport's queue, while everything meant for the client becomes a closure in the
 * inbox that Poll runs on its caller's thread. The current link decides which of those closures
 * still reach the listener.
 */
using Velomarq.Net.Messages;

namespace Velomarq.Net.Transport.InMemory;

/// <summary>The client end of <see cref="InMemoryNetwork"/>.</summary>
public sealed class InMemoryClientTransport : IClientTransport
{
    private readonly InMemoryNetwork _network;
    private readonly Queue<(InMemoryLink Link, Action<IClientTransportListener> Action, bool Reliable)> _inbox = new();
    private readonly object _gate = new();
    private InMemoryLink? _link;

    internal InMemoryClientTransport(InMemoryNetwork network) => _network = network;

    public void Connect(ServerAddress server, ReadOnlySpan<byte> hello)
    {
        // A live link is replaced without a report: the caller is starting over.
        _link?.CloseFromClient();
        _link = null;
        var target = _network.Find(server);
        if (target == null)
        {
            // With no server to ask, the failure still goes through the inbox, so it is reported
            // at the next Poll and not inside Connect. The orphan must be the current link, or its
            // own close would be dropped.
            var orphan = new InMemoryLink(_network, this, null, []);
            _link = orphan;
            DeliverClose(orphan, DisconnectCause.ConnectFailed, []);
            return;
        }
        _link = new InMemoryLink(_network, this, target, hello.ToArray());
        target.EnqueueRequest(_link);
    }

    public void Send(ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        // Before the server accepts, or after either side closes, the message is dropped silently.
        if (_link is { Accepted: true, Closed: false } link)
            link.Server?.EnqueueReceive(link, message.ToArray(), channel);
    }

    public void Disconnect()
    {
        if (_link is not { } link)
            return;
        _link = null;
        if (link.Closed)
            return;
        link.CloseFromClient();
        // The link is no longer current here, so only current: false lets this report through.
        Enqueue(link, l => l.OnTransportDisconnected(DisconnectCause.ClientRequest, []), reliable: true, current: false);
    }

    public void Poll(IClientTransportListener listener)
    {
        while (true)
        {
            Action<IClientTransportListener> next;
            lock (_gate)
            {
                if (!_inbox.TryDequeue(out var item))
                    return;
                next = item.Action;
            }
            // Runs outside the lock, and whatever the listener causes to be queued is handled in
            // this same Poll.
            next(listener);
        }
    }

    public void Dispose() => Disconnect();

    /// <summary>
    /// Connect and close reports count too: one connected report, two reliable messages and one
    /// sequenced message give 3.
    /// </summary>
    internal int QueuedFor(InMemoryLink link)
    {
        lock (_gate)
            return _inbox.Count(i => i.Link == link && i.Reliable);
    }

    internal void DeliverConnected(InMemoryLink link) => Enqueue(link, l => l.OnTransportConnected(), reliable: true);

    internal void Deliver(InMemoryLink link, byte[] message, DeliveryChannel channel) =>
        Enqueue(link, l => l.OnTransportReceive(message, channel), channel == DeliveryChannel.Reliable);

    internal void DeliverClose(InMemoryLink link, DisconnectCause cause, byte[] farewell) =>
        Enqueue(link, l =>
        {
            // Cleared before the listener hears of it, so a Connect made inside the callback keeps
            // its new link.
            if (_link == link)
                _link = null;
            l.OnTransportDisconnected(cause, farewell);
        }, reliable: true);

    // Whatever a replaced or closed link still had queued is dropped on delivery, as a socket's would be.
    private void Enqueue(InMemoryLink link, Action<IClientTransportListener> action, bool reliable, bool current = true)
    {
        lock (_gate)
            _inbox.Enqueue((link, l =>
            {
                if (!current || _link == link)
                    action(l);
            }, reliable));
    }
}
