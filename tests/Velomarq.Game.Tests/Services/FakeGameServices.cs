/*
 * Holds the sign-in callback until the test answers it, while score reports are recorded and
 * confirmed at once.
 */
using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Tests.Services;

/// <summary>A game-services platform whose sign-in answers when the test says so, recording every report.</summary>
internal sealed class FakeGameServices(string userName) : IGameServices
{
    /// <summary>
    /// Null until Authenticate runs, so answering earlier throws. A second Authenticate replaces
    /// the callback, and answering does not clear it.
    /// </summary>
    private Action<bool>? _signIn;

    public bool DiagnosticLog { get; set; }

    public string LocalUserName => userName;

    public bool Active { get; private set; }

    public List<(long Score, string Board)> Reports { get; } = [];

    public List<string> LeaderboardsShown { get; } = [];

    public void Activate() => Active = true;

    public void Authenticate(Action<bool> callback) => _signIn = callback;

    /// <summary>Answers the pending sign-in.</summary>
    public void AnswerSignIn(bool success) => _signIn!(success);

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        Reports.Add((score, leaderboardId));
        callback(true);
    }

    public void ShowLeaderboardUI(string leaderboardId) => LeaderboardsShown.Add(leaderboardId);

    /// <summary>
    /// Nothing is queued: the sign-in is answered by the test and reports call back immediately.
    /// </summary>
    public void DeliverCallbacks()
    {
    }
}
