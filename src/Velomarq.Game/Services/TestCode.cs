using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Services;

/// <summary>A test aid: opens the rate prompt when its scene starts and from <see cref="ResetRate"/>; it does nothing else.</summary>
public sealed class TestCode : Component
{
    public void ResetRate() => RateManager.Instance(Engine)?.Show();

    protected override void OnStart() => ResetRate();
}
