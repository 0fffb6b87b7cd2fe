namespace Velomarq.Game.Ai;

/// <summary>The route tracker of the player's car and of cars mirrored from other players.</summary>
public sealed class DriverController : RouteController
{
}
