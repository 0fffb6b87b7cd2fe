/*
 * Lets test classes that name this collection share one Backends instance.
 */
namespace Velomarq.Leaderboard.Tests;

[CollectionDefinition(Name)]
public sealed class BackendsCollection : ICollectionFixture<Backends>
{
    public const string Name = "Leaderboard servers";
}
