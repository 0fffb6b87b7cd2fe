namespace Velomarq.Desktop.Tests.Online;

/// <summary>The online race on one dedicated server.</summary>
public sealed class OnlineRaceOnOneServerTests : OnlineRaceProcessTests
{
    protected override bool ThroughCluster => false;
}
