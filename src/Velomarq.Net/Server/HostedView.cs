using System.Numerics;
using Velomarq.Net.Messages;

namespace Velomarq.Net.Server;

/// <summary>A networked object in a room: its owner, its template, and the poses received since the last snapshot.</summary>
internal sealed class HostedView(int viewId, ClientSession owner, string templateName, Vector3 position, Quaternion rotation, int posesPerTick)
{
    private readonly PoseEntry[] _pending = new PoseEntry[posesPerTick];

    public int ViewId { get; } = viewId;

    public ClientSession Owner { get; } = owner;

    public string TemplateName { get; } = templateName;

    /// <summary>The latest pose, what a member who joins later starts from.</summary>
    public Vector3 Position { get; private set; } = position;

    public Quaternion Rotation { get; private set; } = rotation;

    public int PendingCount { get; private set; }

    public ReadOnlySpan<PoseEntry> Pending => _pending.AsSpan(0, PendingCount);

    /// <summary>Keeps the pose for the next snapshot; when the owner sends faster than the tick its newest replaces the last kept.</summary>
    public void AddPose(in PoseEntry pose)
    {
        if (PendingCount < _pending.Length)
            _pending[PendingCount++] = pose;
        else
            _pending[^1] = pose;
        Position = pose.Position;
        Rotation = pose.Rotation;
    }

    public void ClearPending() => PendingCount = 0;

    public InstantiateMessage ToMessage() => new(ViewId, Owner.ActorNumber, TemplateName, Position, Rotation);
}
