using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Race;

/// <summary>Counts a car's laps at the finish line, keeps its results row, and on the player's car runs the race start and clock.</summary>
public sealed partial class LapCounter : Component
{
    /// <summary>Laps of the race; 0 counts nothing (the training lap).</summary>
    public int totalLaps = 3;

    public string playerName = "";
    public string carName = "";

    /// <summary>True when the AI drives this car: lap flags and progress come from the AI controller.</summary>
    public bool AIDriven;

    /// <summary>The car's race slot, 0 to 7.</summary>
    public int carindex;

    /// <summary>The current lap: 1 when the race starts, totalLaps + 1 once finished.</summary>
    public int nLap;

    /// <summary>Called by the respawn controller when it respawns the car at waypoint 0 or 1.</summary>
    public void OnRespawnLap()
    {
    }
}
