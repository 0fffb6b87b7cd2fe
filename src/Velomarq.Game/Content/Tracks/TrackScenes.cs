using Velomarq.Game.Content.Race;

namespace Velomarq.Game.Content.Tracks;

/// <summary>Registers the eight track scenes "FTRACKS/Track0" … "FTRACKS/Track7" with the engine.</summary>
public static class TrackScenes
{
    /// <summary>
    /// Registers every track scene. <paramref name="raceObjects"/>, when given, runs after a track is built with
    /// the track's number and its interface controls, to add the race objects; without it a scene holds the track alone.
    /// </summary>
    public static void Register(Engine.Engine engine, Action<Engine.Engine, int, RaceControls>? raceObjects = null)
    {
        for (var n = 0; n < TrackLibrary.Count; n++)
        {
            var number = n;
            engine.Scenes.Register(TrackScene.SceneName(number), e =>
            {
                var controls = TrackScene.Build(e, number);
                raceObjects?.Invoke(e, number, controls);
            });
        }
    }
}
