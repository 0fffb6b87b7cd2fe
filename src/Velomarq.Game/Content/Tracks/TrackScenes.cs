using Velomarq.Game.Content.Race;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Content.Tracks;

/// <summary>Registers the eight track scenes "FTRACKS/Track0" … "FTRACKS/Track7" with the engine.</summary>
public static class TrackScenes
{
    /// <summary>
    /// Registers every track scene. <paramref name="raceObjects"/>, when given, runs after a track is built with
    /// the track's number and its interface controls, to add the race objects; without it a scene holds the track
    /// alone. <paramref name="tracks"/> reads track N (the game's own files when not given). A faulty track file
    /// never ends the process: its message, which names the file and the fault, is logged as an error and kept in
    /// <see cref="TrackFaults"/>, and the scene holds only a <see cref="TrackFaultReturn"/> back to the garage.
    /// </summary>
    public static void Register(Engine.Engine engine, Action<Engine.Engine, int, RaceControls>? raceObjects = null,
        Func<int, (TrackLayout Layout, CentreLine Line)>? tracks = null)
    {
        tracks ??= TrackLibrary.Load;
        for (var n = 0; n < TrackLibrary.Count; n++)
        {
            var number = n;
            engine.Scenes.Register(TrackScene.SceneName(number), e =>
            {
                (TrackLayout Layout, CentreLine Line) track;
                try
                {
                    track = tracks(number);
                }
                catch (TrackDataException fault)
                {
                    e.Log.Error($"Track {number} cannot be raced: {fault.Message}");
                    TrackFaults.Of(e).Add(fault.Message);
                    e.CreateObject("TrackFault").AddComponent<TrackFaultReturn>();
                    return;
                }

                var controls = TrackScene.Build(e, track);
                raceObjects?.Invoke(e, number, controls);
            });
        }
    }
}
