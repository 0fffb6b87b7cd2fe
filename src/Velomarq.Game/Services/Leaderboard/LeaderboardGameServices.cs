using System.Collections.Concurrent;
using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Services.Leaderboard;

/// <summary>
/// The game-services platform over the leaderboard service: the local user is the operating system's user,
/// signed in once and kept by a stored token; reports sign in first when needed (and anew when the service no
/// longer knows the token). Network calls run off the main thread; their callbacks wait in a queue until
/// <see cref="DeliverCallbacks"/>. A service that cannot be reached fails the call, and nothing else.
/// </summary>
public sealed class LeaderboardGameServices : IGameServices
{
    /// <summary>Lines the leaderboard screen shows.</summary>
    public const int TopCount = 20;

    private readonly Engine.Engine _engine;
    private readonly ILeaderboardClient _client;
    private readonly ICredentialStore _credentials;
    private readonly ConcurrentQueue<Action> _finished = new();
    private readonly SemaphoreSlim _signIn = new(1, 1);
    private int _pending;
    private LeaderboardCredentials? _player;
    private bool _loaded;

    public LeaderboardGameServices(Engine.Engine engine, ILeaderboardClient client, ICredentialStore credentials, string localUserName)
    {
        _engine = engine;
        _client = client;
        _credentials = credentials;
        LocalUserName = localUserName;
    }

    public bool DiagnosticLog { get; set; }

    public string LocalUserName { get; }

    /// <summary>Whether this is the platform the game's social calls go to.</summary>
    public bool Active { get; private set; }

    /// <summary>Calls still running or with callbacks not yet delivered.</summary>
    public int Pending => Volatile.Read(ref _pending);

    public void Activate() => Active = true;

    public void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Run(async () =>
        {
            await SignInAsync(renew: false, refresh: true).ConfigureAwait(false);
            return true;
        }, signedIn => callback(signedIn), () => callback(false), "sign-in");
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Run(async () =>
        {
            var player = await SignInAsync(renew: false, refresh: false).ConfigureAwait(false);
            var outcome = await _client.ReportAsync(player, leaderboardId, score, CancellationToken.None).ConfigureAwait(false);
            if (outcome == ReportOutcome.Unauthorised)
            {
                player = await SignInAsync(renew: true, refresh: false).ConfigureAwait(false);
                outcome = await _client.ReportAsync(player, leaderboardId, score, CancellationToken.None).ConfigureAwait(false);
            }

            return outcome == ReportOutcome.Taken;
        }, taken => callback(taken), () => callback(false), "score report");
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        var screen = LeaderboardScreen.Open(_engine);
        Run(async () =>
        {
            // The player's own line needs them signed in; a sign-in still on its way is waited for.
            var player = await SignInAsync(renew: false, refresh: false).ConfigureAwait(false);
            return (Page: await _client.LoadAsync(leaderboardId, TopCount, player, CancellationToken.None).ConfigureAwait(false), player.PlayerId);
        }, loaded => screen.Show(loaded.Page, loaded.PlayerId), screen.ShowUnreachable, "leaderboard");
    }

    public void DeliverCallbacks()
    {
        while (_finished.TryDequeue(out var callback))
        {
            try
            {
                callback();
            }
            finally
            {
                Interlocked.Decrement(ref _pending);
            }
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) for the running calls, then delivers their callbacks; for a game that is closing.</summary>
    public bool Drain(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (Pending > 0 && DateTime.UtcNow < end)
        {
            DeliverCallbacks();
            Thread.Sleep(5);
        }

        DeliverCallbacks();
        return Pending == 0;
    }

    /// <summary>
    /// The signed-in player: the stored credentials when <paramref name="refresh"/> is off and they exist,
    /// else a sign-in (keeping the stored player unless <paramref name="renew"/>).
    /// </summary>
    private async Task<LeaderboardCredentials> SignInAsync(bool renew, bool refresh)
    {
        await _signIn.WaitAsync().ConfigureAwait(false);
        try
        {
            if (!_loaded)
            {
                _player = _credentials.Load();
                _loaded = true;
            }

            if (_player is { } known && !renew && !refresh)
            {
                return known;
            }

            var name = LocalUserName.Length > 0 ? LocalUserName : "Player";
            var player = await _client.SignInAsync(name, renew ? null : _player, CancellationToken.None).ConfigureAwait(false);
            if (player != _player)
            {
                _credentials.Save(player);
            }

            Volatile.Write(ref _player, player);
            return player;
        }
        finally
        {
            _signIn.Release();
        }
    }

    private void Run<T>(Func<Task<T>> work, Action<T> done, Action failed, string what)
    {
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            try
            {
                var result = await work().ConfigureAwait(false);
                _finished.Enqueue(() => done(result));
            }
            catch (Exception e)
            {
                // Whatever went wrong, the call fails on the main thread like an unreachable service, so no
                // callback is lost and the count of running calls comes back down.
                var expected = e is LeaderboardUnavailableException or IOException or UnauthorizedAccessException;
                _finished.Enqueue(() =>
                {
                    if (!expected)
                    {
                        _engine.Log.Warning($"Leaderboard {what} failed: {e}");
                    }
                    else if (DiagnosticLog)
                    {
                        _engine.Log.Info($"Leaderboard {what} failed: {e.Message}");
                    }

                    failed();
                });
            }
        });
    }
}
