using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>Puts a stuck, fallen or lost car back on its route.</summary>
public sealed class AIRespawnController : Component
{
}
