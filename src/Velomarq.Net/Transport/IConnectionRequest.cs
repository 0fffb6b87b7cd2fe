namespace Velomarq.Net.Transport;

/// <summary>A client asks to connect with a hello; the listener accepts or refuses it before the poll goes on.</summary>
public interface IConnectionRequest
{
    ReadOnlySpan<byte> Hello { get; }

    IServerConnection Accept();

    void Reject(ReadOnlySpan<byte> farewell);
}
