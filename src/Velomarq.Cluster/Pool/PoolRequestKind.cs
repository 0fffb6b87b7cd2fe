namespace Velomarq.Cluster.Pool;

/// <summary>The room directory's request kinds, as they cross the wire between nodes.</summary>
[GenerateSerializer]
public enum PoolRequestKind
{
    Random,
    Create,
    RandomOrCreate,
    Named,
}
