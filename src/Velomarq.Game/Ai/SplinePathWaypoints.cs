using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>Replaces a route's designer waypoints by a denser chain along a smooth curve when the race starts.</summary>
public sealed class SplinePathWaypoints : Component
{
}
