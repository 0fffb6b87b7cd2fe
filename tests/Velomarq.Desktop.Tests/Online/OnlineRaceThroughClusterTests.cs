namespace Velomarq.Desktop.Tests.Online;

/// <summary>The online race on three servers as one cluster, each player entering through another node.</summary>
public sealed class OnlineRaceThroughClusterTests : OnlineRaceProcessTests
{
    protected override bool ThroughCluster => true;
}
