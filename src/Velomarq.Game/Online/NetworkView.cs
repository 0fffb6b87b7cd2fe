using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Online;

/// <summary>A networked object's identity in a room: its view id, and which member made it and drives it.</summary>
public sealed class NetworkView : Component
{
    /// <summary>The room-wide id; 0 until the object is made through the network engine.</summary>
    public int viewID;

    /// <summary>True on the member that made the object and drives it.</summary>
    public bool isMine = true;

    /// <summary>The actor number of the member that made the object.</summary>
    public int ownerActor;

    protected override void OnDestroyed() => NetworkEngine.instance?.Forget(this);
}
