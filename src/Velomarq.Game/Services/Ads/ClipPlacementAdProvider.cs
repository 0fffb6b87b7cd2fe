using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Services.Ads;

/// <summary>
/// The placement-based provider on the desktop: once initialised, its placements are ready
/// <see cref="ReadySeconds"/> of game time later and again that long after each clip; a placement plays as a
/// <see cref="SponsorClip"/> and reports finished, skipped, or failed (not ready, or the clip was cut short).
/// </summary>
public sealed class ClipPlacementAdProvider(Engine.Engine engine) : IPlacementAdProvider
{
    /// <summary>Seconds until a placement is ready after initialising and after each clip.</summary>
    public const float ReadySeconds = 1f;

    private double _readyAt = double.NaN;

    /// <summary>The game id given at initialising; empty before.</summary>
    public string GameId { get; private set; } = "";

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        _readyAt = engine.Clock.Now + ReadySeconds;
    }

    public bool IsReady(string placementId) =>
        !string.IsNullOrEmpty(placementId) && !double.IsNaN(_readyAt) && engine.Clock.Now >= _readyAt && !SponsorClip.Playing(engine);

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        if (!IsReady(placementId))
        {
            resultCallback(ShowResult.Failed);
            return;
        }

        _readyAt = double.PositiveInfinity;
        SponsorClip.Play(engine, result =>
        {
            _readyAt = engine.Clock.Now + ReadySeconds;
            resultCallback(result);
        });
    }
}
