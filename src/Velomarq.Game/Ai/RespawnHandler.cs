namespace Velomarq.Game.Ai;

/// <summary>A listener of a car being put back on a waypoint.</summary>
public delegate void RespawnHandler(AIEventArgs e);
