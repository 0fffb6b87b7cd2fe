namespace Velomarq.Net.Transport;

/// <summary>
/// The server side of a transport: it listens, and during <see cref="Poll"/> it hands connection requests,
/// messages and closes to the listener on the caller's thread.
/// </summary>
public interface IServerTransport : IDisposable
{
    /// <summary>Where clients reach this server once started.</summary>
    ServerAddress Address { get; }

    void Start();

    void Poll(IServerTransportListener listener);

    /// <summary>Sends what was queued since the last flush now rather than at the transport's next own update.</summary>
    void Flush();

    /// <summary>Blocks until something arrives or <paramref name="milliseconds"/> pass, whichever is first.</summary>
    void WaitForTraffic(int milliseconds);

    /// <summary>Stops listening; open connections are closed without a word (say goodbye first).</summary>
    void Stop();
}
