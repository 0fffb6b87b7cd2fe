using Velomarq.Engine.Runtime;
using Velomarq.Engine.Storage;

namespace Velomarq.Testing;

/// <summary>
/// An engine for one test, its log captured. Disposing it fails the test when the log holds a warning or an
/// error that the test did not announce with <see cref="Expect"/>.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int seed = 1, SettingsStore? settings = null, IRandomSource? random = null)
    {
        Log = new LogCapture();
        Engine = new Velomarq.Engine.Engine(new EngineOptions { Seed = seed, Settings = settings, Random = random, LogSinks = [Log] });
        Content?.Invoke(Engine);
    }

    /// <summary>
    /// What every engine of the test assembly starts with, as the program registers it at start-up: a game's
    /// test assembly sets the game's content here when it loads. Engine tests leave it empty.
    /// </summary>
    public static Action<Velomarq.Engine.Engine>? Content { get; set; }

    public Velomarq.Engine.Engine Engine { get; }

    public LogCapture Log { get; }

    public void Expect(string fragment) => Log.Expect(fragment);

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds.</summary>
    public void Frames(int frames, float frameTime = EngineClock.PhysicsStep)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame(frameTime);
        }
    }

    /// <summary>Steps frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(double seconds, float frameTime = EngineClock.PhysicsStep)
    {
        var end = Engine.Clock.Now + seconds - 1e-9;
        while (Engine.Clock.Now < end)
        {
            Engine.RunFrame(frameTime);
        }
    }

    /// <summary>
    /// Steps frames of <paramref name="frameTime"/> until <paramref name="done"/> holds and gives the game seconds
    /// that took; fails the test, naming <paramref name="waitingFor"/>, once <paramref name="maxSeconds"/> of game
    /// time have passed without it.
    /// </summary>
    public double Until(Func<bool> done, double maxSeconds, string waitingFor, float frameTime = EngineClock.PhysicsStep)
    {
        ArgumentNullException.ThrowIfNull(done);
        var start = Engine.Clock.Now;
        while (!done())
        {
            if (Engine.Clock.Now - start >= maxSeconds)
            {
                Assert.Fail($"Waited {maxSeconds} s of game time for {waitingFor}.");
            }

            Engine.RunFrame(frameTime);
        }

        return Engine.Clock.Now - start;
    }

    public void Dispose()
    {
        var unexpected = Log.Unexpected();
        if (unexpected.Count > 0)
        {
            Assert.Fail("Unexpected log lines:\n" + string.Join("\n", unexpected));
        }
    }
}
