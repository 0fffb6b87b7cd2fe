namespace Velomarq.Cluster.Grains;

/// <summary>
/// The pool and room grains are found through a directory in the membership's Redis, not the cluster's own
/// in-memory one: that one loses the entries a dead node held, and the grains behind them, on live nodes too,
/// are deactivated with their seats; it may also briefly run a grain twice while the cluster settles, and two
/// pools of one version would each fill rooms on their own.
/// </summary>
public static class ClusterGrainDirectory
{
    public const string Name = "velomarq-rooms";
}
