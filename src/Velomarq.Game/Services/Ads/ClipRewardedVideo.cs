using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Services.Ads;

/// <summary>
/// The event provider's rewarded video on the desktop: a load takes <see cref="LoadSeconds"/> of game time,
/// a loaded video plays as a <see cref="SponsorClip"/> and is used up by it. Watching to the end raises
/// Rewarded, then Closed; a skipped or interrupted clip raises only Closed.
/// </summary>
public sealed class ClipRewardedVideo(Engine.Engine engine) : IRewardedVideo
{
    /// <summary>Seconds from a load request until its video is ready.</summary>
    public const float LoadSeconds = 1f;

    private double _readyAt = double.NaN;

    public event EventHandler? Rewarded;

    public event EventHandler? Closed;

    /// <summary>The ad unit of the last load request.</summary>
    public string AdUnitId { get; private set; } = "";

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        AdUnitId = adUnitId;
        if (double.IsNaN(_readyAt))
        {
            _readyAt = engine.Clock.Now + LoadSeconds;
        }
    }

    public bool IsLoaded() => !double.IsNaN(_readyAt) && engine.Clock.Now >= _readyAt && !SponsorClip.Playing(engine);

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        _readyAt = double.NaN;
        SponsorClip.Play(engine, result =>
        {
            if (result == ShowResult.Finished)
            {
                Rewarded?.Invoke(this, EventArgs.Empty);
            }

            Closed?.Invoke(this, EventArgs.Empty);
        });
    }
}
