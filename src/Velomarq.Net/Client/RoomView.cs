using System.Numerics;

namespace Velomarq.Net.Client;

/// <summary>
/// A networked object of the room: its view id (given out by the server), its creator, the template it was made
/// from, and its latest pose. The creator is its owner and the only member whose poses the server accepts.
/// </summary>
public sealed class RoomView
{
    internal RoomView(int viewId, int creatorActorNumber, string templateName, bool isMine, Vector3 position, Quaternion rotation)
    {
        ViewId = viewId;
        CreatorActorNumber = creatorActorNumber;
        TemplateName = templateName;
        IsMine = isMine;
        Position = position;
        Rotation = rotation;
    }

    public int ViewId { get; }

    public int CreatorActorNumber { get; }

    public string TemplateName { get; }

    /// <summary>Created by this client: it drives the object and sends its poses.</summary>
    public bool IsMine { get; }

    /// <summary>Where the object is: the creation pose, then the latest received (or, if mine, sent).</summary>
    public Vector3 Position { get; internal set; }

    public Quaternion Rotation { get; internal set; }

    /// <summary>The sender's clock in milliseconds when it sent the latest pose; 0 before the first.</summary>
    public uint PoseStamp { get; internal set; }

    /// <summary>Counts the poses received for this view, so a reader sees when a new one arrived.</summary>
    public int PoseCount { get; internal set; }

    /// <summary>False once the object is gone from the room (its owner left, or this client did).</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool PoseDirty { get; set; }
}
