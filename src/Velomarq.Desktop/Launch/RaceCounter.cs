using Velomarq.Game.Services;

namespace Velomarq.Desktop.Launch;

/// <summary>Counts the races that ended: each time the garage comes up after a track scene.</summary>
internal sealed class RaceCounter
{
    private bool _onTrack;

    public RaceCounter(Engine.Engine engine) => engine.Scenes.Loaded += OnLoaded;

    public int Ended { get; private set; }

    private void OnLoaded(string name)
    {
        if (name.StartsWith(Controller.TrackScenePrefix, StringComparison.Ordinal))
        {
            _onTrack = true;
        }
        else if (name == GameScenes.StartScene && _onTrack)
        {
            _onTrack = false;
            Ended++;
        }
    }
}
