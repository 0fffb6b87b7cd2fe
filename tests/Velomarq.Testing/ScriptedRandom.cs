using Velomarq.Engine.Runtime;

namespace Velomarq.Testing;

/// <summary>
/// A random source whose draws a test gives: <c>Give(4, 7, 5)</c> makes the next integer draw from 4 to 7 return
/// 5, <c>Give(0f, 0.8f, 0.005f)</c> the next float draw in that range. Every other draw comes from a seeded
/// source, so a test names only the draws it is about.
/// </summary>
public sealed class ScriptedRandom(int seed = 1) : IRandomSource
{
    private readonly RandomSource _rest = new(seed);
    private readonly Dictionary<(int, int), Queue<int>> _ints = [];
    private readonly Dictionary<(float, float), Queue<float>> _floats = [];

    public int Seed => _rest.Seed;

    /// <summary>The next draw of <c>Range(min, maxExclusive)</c> returns <paramref name="value"/>.</summary>
    public ScriptedRandom Give(int min, int maxExclusive, int value)
    {
        if (value < min || (value >= maxExclusive && maxExclusive > min))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A draw from {min} to {maxExclusive} (excluded) cannot return it.");
        }

        Queued(_ints, (min, maxExclusive)).Enqueue(value);
        return this;
    }

    /// <summary>The next draw of <c>Range(min, max)</c> returns <paramref name="value"/>.</summary>
    public ScriptedRandom Give(float min, float max, float value)
    {
        if (value < min || value > max)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A draw from {min} to {max} cannot return it.");
        }

        Queued(_floats, (min, max)).Enqueue(value);
        return this;
    }

    public int Range(int min, int maxExclusive) =>
        _ints.TryGetValue((min, maxExclusive), out var given) && given.TryDequeue(out var value) ? value : _rest.Range(min, maxExclusive);

    public float Range(float min, float max) =>
        _floats.TryGetValue((min, max), out var given) && given.TryDequeue(out var value) ? value : _rest.Range(min, max);

    public float NextFloat() => _rest.NextFloat();

    public uint NextUInt() => _rest.NextUInt();

    /// <summary>Fails the test when a given draw was never made: the code under test did not draw as the test assumed.</summary>
    public void AssertAllDrawn()
    {
        var left = _ints.Where(p => p.Value.Count > 0).Select(p => $"Range({p.Key.Item1}, {p.Key.Item2})")
            .Concat(_floats.Where(p => p.Value.Count > 0).Select(p => $"Range({p.Key.Item1}f, {p.Key.Item2}f)"))
            .ToList();
        Assert.True(left.Count == 0, "Given draws never made: " + string.Join(", ", left));
    }

    private static Queue<T> Queued<TKey, T>(Dictionary<TKey, Queue<T>> queues, TKey key) where TKey : notnull
    {
        if (!queues.TryGetValue(key, out var queue))
        {
            queue = new Queue<T>();
            queues[key] = queue;
        }

        return queue;
    }
}
