using Velomarq.Engine.Storage;

namespace Velomarq.Engine.Runtime;

/// <summary>What an engine is made with. Everything has a default fit for a test.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the engine's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The random source itself, for a test that gives the draws; a <see cref="RandomSource"/> of <see cref="Seed"/> when none is given.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>The settings store; a store kept only in memory when none is given.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>Log sinks attached from the start, so that nothing the engine writes while starting is lost.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
}
