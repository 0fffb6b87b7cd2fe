namespace Velomarq.Game.Ai;

/// <summary>A listener of an AI car reaching the last waypoint of its route.</summary>
public delegate void LastWaypointHandler(AIEventArgs e);
