/*
 * Checks RandomSource through its integer and float Range calls: repeatable sequences per seed,
 * the limits of each range, and the empty range. Seeds are fixed, so a pass or failure repeats
 * from run to run.
 */
using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Tests.Runtime;

public sealed class RandomSourceTests
{
    [Fact]
    public void SameSeed_GivesTheSameSequence_AndAnotherSeedAnother()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray draws the numbers once. Left lazy, the query would draw further values from a at
        // each of the two comparisons.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Theory]
    [InlineData(4, 7)]
    [InlineData(0, 4)]
    [InlineData(0, 1)]
    public void IntegerRange_ExcludesTheUpperEnd_AndReachesEveryValue(int min, int maxExclusive)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        // Assert.InRange includes both ends, hence the minus one above. For 4 to 7 the values 4, 5
        // and 6 must all have turned up, which makes three.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Fact]
    public void FloatRange_StaysWithinBothEnds_AndEmptyIntRangeGivesItsStart()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(-2.5f, 2.5f), -2.5f, 2.5f);
        }

        // Equal ends return the start and do not throw.
        Assert.Equal(5, random.Range(5, 5));
    }
}
