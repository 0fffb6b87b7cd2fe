namespace Velomarq.Cluster.Placement;

/// <summary>
/// Places a grain on the node named in the calling request's context (the node that hosts its room), else on
/// the calling node; see <see cref="HostingNodePlacementDirector"/>.
/// </summary>
[GenerateSerializer, Immutable]
public sealed class HostingNodePlacement : PlacementStrategy
{
    /// <summary>The request context entry that names the node: a silo address as a parsable string.</summary>
    public const string ContextKey = "velomarq.hosting-node";

    public static HostingNodePlacement Instance { get; } = new();
}
