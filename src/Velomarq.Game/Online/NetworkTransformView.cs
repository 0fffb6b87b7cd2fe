using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Online;

/// <summary>Carries a networked car's position and rotation to the other members of its room.</summary>
public sealed class NetworkTransformView : Component
{
}
