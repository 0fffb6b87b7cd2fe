namespace Velomarq.Engine.Runtime;

/// <summary>
/// The random draws the game makes through its engine (<see cref="Engine.Random"/>): seeded by default
/// (<see cref="RandomSource"/>), or given draw by draw in a test.
/// </summary>
public interface IRandomSource
{
    /// <summary>The seed the run was started with, as the report gives it.</summary>
    int Seed { get; }

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    float Range(float min, float max);

    /// <summary>A uniform integer from <paramref name="min"/> included to <paramref name="maxExclusive"/> excluded; <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    float NextFloat();

    uint NextUInt();
}
