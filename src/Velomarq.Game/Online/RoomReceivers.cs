namespace Velomarq.Game.Online;

/// <summary>Who gets a room event the game raises.</summary>
public enum RoomReceivers
{
    /// <summary>Every member but the sender.</summary>
    Others,

    /// <summary>Every member, the sender included: the service hands the sender its own copy back.</summary>
    All,
}
