using System.Numerics;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>
/// One network view's pose: where it is, which way it faces, and the sender's stamp, relayed unchanged (the
/// room client puts its own clock in milliseconds there, for interpolation).
/// </summary>
public readonly record struct PoseEntry(int ViewId, uint Stamp, Vector3 Position, Quaternion Rotation)
{
    public void Write(WireWriter w)
    {
        w.WriteInt32(ViewId);
        w.WriteUInt32(Stamp);
        w.WriteVector3(Position);
        w.WriteRotation(Rotation);
    }

    public static bool TryRead(ref WireReader r, out PoseEntry entry)
    {
        entry = default;
        if (!r.TryReadInt32(out int viewId) || !r.TryReadUInt32(out uint stamp)
            || !r.TryReadVector3(out var position) || !r.TryReadRotation(out var rotation))
            return false;
        entry = new PoseEntry(viewId, stamp, position, rotation);
        return true;
    }
}
