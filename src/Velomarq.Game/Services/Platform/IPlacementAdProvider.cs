namespace Velomarq.Game.Services.Platform;

/// <summary>
/// The placement-based advertising provider: initialised once with a game id, it tells whether a named
/// placement is ready and shows one with a callback that gets the result on the main thread.
/// </summary>
public interface IPlacementAdProvider
{
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    void Show(string placementId, Action<ShowResult> resultCallback);
}
