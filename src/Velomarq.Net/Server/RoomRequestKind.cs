namespace Velomarq.Net.Server;

public enum RoomRequestKind
{
    /// <summary>A seat in any open room of the game version; none if every room is full.</summary>
    Random,

    /// <summary>A new room, with the name given or one the directory makes up.</summary>
    Create,

    /// <summary>A seat in an open room, else a new room: one decision, so two joiners never both create.</summary>
    RandomOrCreate,

    /// <summary>A seat in the room of that name (how a redirected client arrives).</summary>
    Named,
}
