using System.Net;

namespace Velomarq.Cluster.Hosting;

/// <summary>
/// The "RoomCluster" section of the configuration. Without <see cref="Redis"/> the server is a single node with
/// its rooms in memory and nothing else to run; with it, the node joins the cluster whose members are listed
/// there.
/// </summary>
public sealed class RoomClusterSettings
{
    public const string Section = "RoomCluster";

    /// <summary>The membership store, as a StackExchange.Redis configuration such as "127.0.0.1:6379".</summary>
    public string Redis { get; set; } = "";

    /// <summary>Nodes of one cluster share this; two clusters on one store keep apart by it.</summary>
    public string ClusterId { get; set; } = "velomarq";

    /// <summary>The address the nodes reach each other at (this node's, as the others see it).</summary>
    public string SiloHost { get; set; } = "127.0.0.1";

    /// <summary>TCP port of the nodes' traffic among themselves.</summary>
    public int SiloPort { get; set; } = 11111;

    /// <summary>The host name clients sent to this node connect to; empty: the room service's own address.</summary>
    public string PublicHost { get; set; } = "";

    /// <summary>The node's name in logs; empty: the host name and silo port.</summary>
    public string NodeName { get; set; } = "";

    public bool Enabled => Redis.Length > 0;

    public string Name => NodeName.Length > 0 ? NodeName : $"{Environment.MachineName}:{SiloPort}";

    /// <summary>Throws with the name of the first bad setting.</summary>
    public void Validate()
    {
        if (!IPAddress.TryParse(SiloHost, out _))
            throw new InvalidOperationException($"{Section}: SiloHost must be an IP address, not '{SiloHost}'");
        if (SiloPort is < 1 or > 65535)
            throw new InvalidOperationException($"{Section}: SiloPort must be from 1 to 65535, not {SiloPort}");
        if (ClusterId.Length == 0)
            throw new InvalidOperationException($"{Section}: ClusterId must not be empty");
    }
}
