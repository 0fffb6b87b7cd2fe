using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// Stands in for a track whose file is faulty: at its first frame it loads the garage, which shows the fault.
/// A frame later, because a scene load asked for while a scene is being built would start inside that build.
/// </summary>
public sealed class TrackFaultReturn : Component
{
    /// <summary>The scene to return to; the garage.</summary>
    public string returnScene = "selectCars";

    private bool _asked;

    protected override void OnFrame()
    {
        if (_asked || !Engine.Scenes.Contains(returnScene))
        {
            return;
        }

        _asked = true;
        Engine.Scenes.Load(returnScene);
    }
}
