using Velomarq.Desktop.Platform;

namespace Velomarq.Desktop.Tests.Platform;

public class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9, 87381 * 4)]
    [InlineData(512, 130, 10, (512 * 130 + 256 * 65 + 128 * 32 + 64 * 16 + 32 * 8 + 16 * 4 + 8 * 2 + 4 * 1 + 2 + 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    public void Build_GivesEveryLevelDownToOnePixel(int width, int height, int levels, int bytes)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out var count);

        Assert.Equal(levels, count);
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Build_AveragesEvenSidesAndSamplesTheMiddleOfOddOnes()
    {
        // A 4 × 3 grey ramp: columns 0, 40, 80, 120 on the first row, each row 30 lighter than the one above.
        var pixels = new byte[4 * 3 * 4];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                pixels.AsSpan((y * 4 + x) * 4, 4).Fill((byte)(x * 40 + y * 30));
            }
        }

        var chain = MipChain.Build(pixels, 4, 3, out _);

        // The second level is 2 × 1: each pixel the middle of two columns, on the middle row.
        var second = chain.AsSpan(pixels.Length, 2 * 4);
        Assert.Equal([50, 50, 50, 50, 130, 130, 130, 130], second.ToArray());
        // The last is 1 × 1: the middle of the two.
        Assert.Equal(90, chain[pixels.Length + 8]);
    }
}
