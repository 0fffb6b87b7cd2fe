using System.Globalization;

namespace Velomarq.Net.Transport;

/// <summary>Where a room server listens: a host name or address and a UDP port.</summary>
public readonly record struct ServerAddress(string Host, int Port)
{
    public override string ToString() =>
        Host.Contains(':', StringComparison.Ordinal) ? $"[{Host}]:{Port}" : $"{Host}:{Port}";

    /// <summary>Reads "HOST:PORT" (an IPv6 address in brackets); false with a reason for anything else.</summary>
    public static bool TryParse(string? text, out ServerAddress address, out string? error)
    {
        address = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "a server address is HOST:PORT, such as 192.168.1.20:7770";
            return false;
        }
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"'{text}' is not HOST:PORT";
            return false;
        }
        string host = text[..colon].Trim('[', ']');
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            || port is < 1 or > 65535)
        {
            error = $"the port in '{text}' must be a number from 1 to 65535";
            return false;
        }
        if (host.Length == 0 || host.Any(char.IsWhiteSpace))
        {
            error = $"'{text}' names no host";
            return false;
        }
        address = new ServerAddress(host, port);
        return true;
    }
}
