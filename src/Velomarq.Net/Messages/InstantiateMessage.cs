using System.Numerics;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>
/// A networked object: the client asks with a view id from its own block, the server checks it and tells every
/// member with the creator stamped as owner (<see cref="MessageType.Instantiated"/>, and in a join's list).
/// </summary>
public sealed record InstantiateMessage(int ViewId, int OwnerActor, string TemplateName, Vector3 Position, Quaternion Rotation)
{
    public void Write(WireWriter w, MessageType type)
    {
        w.WriteByte((byte)type);
        WriteBody(w);
    }

    public void WriteBody(WireWriter w)
    {
        w.WriteInt32(ViewId);
        w.WriteInt32(OwnerActor);
        w.WriteString(TemplateName);
        w.WriteVector3(Position);
        w.WriteRotation(Rotation);
    }

    public static bool TryReadBody(ref WireReader r, out InstantiateMessage? message)
    {
        message = null;
        if (!r.TryReadInt32(out int viewId) || !r.TryReadInt32(out int owner)
            || !r.TryReadString(Protocol.MaxTemplateBytes, out string template)
            || !r.TryReadVector3(out var position) || !r.TryReadRotation(out var rotation))
            return false;
        if (template.Length == 0)
            return r.Fail("a networked object needs a template name");
        message = new InstantiateMessage(viewId, owner, template, position, rotation);
        return true;
    }

    public static bool TryRead(ref WireReader r, out InstantiateMessage? message) =>
        TryReadBody(ref r, out message) && r.End() || Clear(out message);

    private static bool Clear(out InstantiateMessage? message)
    {
        message = null;
        return false;
    }
}
