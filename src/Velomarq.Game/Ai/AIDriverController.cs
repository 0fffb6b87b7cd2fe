namespace Velomarq.Game.Ai;

/// <summary>The brain of a computer-driven car: speed control and speed-limited steering along its route.</summary>
public sealed class AIDriverController : RouteController
{
}
