namespace Velomarq.Net.Transport.LiteNet;

/// <summary>Where and how the LiteNetLib server listens.</summary>
public sealed record LiteNetServerOptions
{
    /// <summary>Address to bind: "127.0.0.1" for this machine only, "0.0.0.0" for every interface.</summary>
    public string BindAddress { get; init; } = "0.0.0.0";

    /// <summary>UDP port; 0 takes a free one (see <see cref="IServerTransport.Address"/> after the start).</summary>
    public int Port { get; init; } = 7770;

    /// <summary>
    /// Receive, send and update on the server's own loop thread instead of LiteNetLib's two threads: no hand-over
    /// between threads, which on one core is most of the cost.
    /// </summary>
    public bool ManualMode { get; init; } = true;

    /// <summary>
    /// On Linux in manual mode, receive and send many datagrams a system call (recvmmsg, sendmmsg) instead of
    /// one; off, or anywhere else, LiteNetLib's own socket calls do it. Not used with <see cref="Simulation"/>.
    /// </summary>
    public bool BatchDatagrams { get; init; } = true;

    /// <summary>
    /// Batches of 64 datagrams taken at most in one poll, so a flood cannot keep the loop from its ticks. The default
    /// takes about what the 4 MB receive buffer holds: after the loop lost the CPU for a while, the poses queued
    /// meanwhile still make their rooms' next tick instead of waiting a whole tick more.
    /// </summary>
    public int ReceiveBatchesPerPoll { get; init; } = 64;

    /// <summary>LiteNetLib's own update period in milliseconds (resends, acknowledgements, pings).</summary>
    public int UpdateTimeMs { get; init; } = 15;

    /// <summary>A client silent for this long is dropped.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>Pooled packets; must exceed the packets in flight at once, or the pool allocates.</summary>
    public int PacketPoolSize { get; init; } = 4000;

    /// <summary>Answer LAN discovery broadcasts (<see cref="LanDiscovery"/>).</summary>
    public bool AnswerDiscovery { get; init; }

    /// <summary>Loss and delay added to every datagram, for soak runs; off by default.</summary>
    public NetworkSimulation? Simulation { get; init; }
}
