using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Race;

/// <summary>A start box of the grid: where one race slot's car starts, and which lane it follows.</summary>
public sealed class SB : Component
{
    /// <summary>Designer value; nothing reads it.</summary>
    public int rank;

    /// <summary>The lane a car starting here follows: route folder "Waypoints" + iwp.</summary>
    public int iwp = 1;

    protected override void OnCreated()
    {
        // Start boxes are visible while a track is built, never in the race.
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
    }
}
