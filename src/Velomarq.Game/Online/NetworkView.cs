using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Online;

/// <summary>A car's identity in a room: the view id other members know it by.</summary>
public sealed class NetworkView : Component
{
    public int viewID;

    /// <summary>True on the member that created the object and drives it.</summary>
    public bool isMine = true;
}
