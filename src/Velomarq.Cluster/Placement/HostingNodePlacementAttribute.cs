using Orleans.Placement;

namespace Velomarq.Cluster.Placement;

/// <summary>Activates the grain on its room's hosting node, as <see cref="HostingNodePlacement"/> describes.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class HostingNodePlacementAttribute() : PlacementAttribute(HostingNodePlacement.Instance);
