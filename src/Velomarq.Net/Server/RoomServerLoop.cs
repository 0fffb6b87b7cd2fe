using System.Diagnostics;

namespace Velomarq.Net.Server;

/// <summary>
/// Runs a <see cref="RoomServer"/> on a thread of its own, updating it about once a millisecond, until stopped.
/// The server is touched only by that thread; the figures it exposes may be read from others.
/// </summary>
public sealed class RoomServerLoop : IDisposable
{
    private readonly RoomServer _server;
    private readonly Thread _thread;
    private volatile bool _stopping;
    private string _stopReason = "the server is stopping";

    public RoomServerLoop(RoomServer server)
    {
        _server = server;
        _thread = new Thread(Run) { IsBackground = true, Name = "room server" };
    }

    public RoomServer Server => _server;

    /// <summary>Set if the loop died of an exception (the server is then gone).</summary>
    public Exception? Failure { get; private set; }

    public bool IsRunning => _thread.IsAlive;

    /// <summary>Turns of the loop that began more than 5 ms, and more than 20 ms, after the one before: the time
    /// the loop lost to one long turn or to waiting for the CPU, which every pose then waits too.</summary>
    public long TurnsOver5Ms => Volatile.Read(ref _turnsOver5);

    public long TurnsOver20Ms => Volatile.Read(ref _turnsOver20);

    /// <summary>The longest time between the starts of two turns, in milliseconds.</summary>
    public double LongestTurnMs => Volatile.Read(ref _longestTurnTicks) * 1000.0 / Stopwatch.Frequency;

    private long _turnsOver5, _turnsOver20, _longestTurnTicks;

    /// <summary>Starts the transport on the calling thread (so a port in use fails here), then the loop.</summary>
    public void Start()
    {
        _server.Start();
        _thread.Start();
    }

    /// <summary>Says goodbye to every client with <paramref name="reason"/>, stops the loop and the transport.</summary>
    public void Stop(string reason = "the server is stopping")
    {
        _stopReason = reason;
        _stopping = true;
        if (_thread.IsAlive)
            _thread.Join(TimeSpan.FromSeconds(5));
    }

    public void Dispose()
    {
        Stop();
        _server.Dispose();
    }

    private void CountTurn(long ticks)
    {
        if (ticks > Stopwatch.Frequency / 200)
            Volatile.Write(ref _turnsOver5, _turnsOver5 + 1);
        if (ticks > Stopwatch.Frequency / 50)
            Volatile.Write(ref _turnsOver20, _turnsOver20 + 1);
        if (ticks > _longestTurnTicks)
            Volatile.Write(ref _longestTurnTicks, ticks);
    }

    private void Run()
    {
        try
        {
            long last = Stopwatch.GetTimestamp();
            while (!_stopping)
            {
                long now = Stopwatch.GetTimestamp();
                CountTurn(now - last);
                last = now;
                _server.Update(now * 1000 / Stopwatch.Frequency);
                _server.WaitForTraffic(1);
            }
            _server.Shutdown(_stopReason);
            // One more turn so the goodbyes leave before the socket closes.
            _server.Update(Stopwatch.GetTimestamp() * 1000 / Stopwatch.Frequency);
        }
        catch (Exception e)
        {
            Failure = e;
        }
    }
}
