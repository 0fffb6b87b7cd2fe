using Velomarq.Net.Transport;

namespace Velomarq.Net.Embedded;

/// <summary>
/// Where the game's room client connects: the server the player configured (a setting or <c>--server</c>), else
/// the embedded default, found or started the first time the game goes online and kept for the run. Call
/// <see cref="Resolve"/> from the main thread when connecting; dispose at exit (a hosted server tells its clients).
/// </summary>
public sealed class RoomServiceLocator(ServerAddress? configured, EmbeddedRoomOptions? embeddedOptions = null) : IDisposable
{
    private readonly EmbeddedRoomOptions _options = embeddedOptions ?? new EmbeddedRoomOptions();
    private EmbeddedRoom? _embedded;

    /// <summary>The dedicated server asked for, if any.</summary>
    public ServerAddress? Configured { get; } = configured;

    /// <summary>Whether the embedded default looks on the local network and lets it in; read at the first <see cref="Resolve"/>.</summary>
    public bool AllowLan { get; set; }

    /// <summary>The embedded server in use once resolved (hosted here or by another game), null before or when configured.</summary>
    public EmbeddedRoom? Embedded => _embedded;

    /// <summary>The address to connect to, and a few words for the log on where it is.</summary>
    public (ServerAddress Address, string Origin) Resolve()
    {
        if (Configured is { } address)
            return (address, $"the configured server {address}");
        if (_embedded != null && (_embedded.Host == null || _embedded.Host.IsRunning))
            return (_embedded.Address, _embedded.Origin);
        Forget();
        _embedded = EmbeddedRoomService.StartOrFind(_options with { AllowLan = AllowLan });
        return (_embedded.Address, _embedded.Origin);
    }

    /// <summary>
    /// The resolved server could not be reached (the game that hosted it quit): the next <see cref="Resolve"/>
    /// looks again, and hosts here if the port is free now.
    /// </summary>
    public void Forget()
    {
        _embedded?.Dispose();
        _embedded = null;
    }

    public void Dispose() => Forget();
}
