using Orleans.Runtime.Placement;

namespace Velomarq.Cluster.Placement;

/// <summary>
/// Picks the node the caller named, if it is a live node that can host the grain; otherwise the calling node,
/// or any compatible one. A room's grain so lives and dies with its room.
/// </summary>
internal sealed class HostingNodePlacementDirector : IPlacementDirector
{
    public Task<SiloAddress> OnAddActivation(PlacementStrategy strategy, PlacementTarget target, IPlacementContext context)
    {
        var silos = context.GetCompatibleSilos(target);
        if (target.RequestContextData?.TryGetValue(HostingNodePlacement.ContextKey, out object? named) == true && named is string text)
        {
            var silo = SiloAddress.FromParsableString(text);
            if (silos.Contains(silo))
                return Task.FromResult(silo);
        }
        return Task.FromResult(silos.Contains(context.LocalSilo) ? context.LocalSilo : silos[Random.Shared.Next(silos.Length)]);
    }
}
