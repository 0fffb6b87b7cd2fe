using System.Numerics;
using Velomarq.Net.Content;
using Velomarq.Net.Messages;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Fuzz;

/// <summary>Valid inputs for each target, so the fuzzer starts from messages the service really exchanges.</summary>
public static class Seeds
{
    public static void Write(string folder)
    {
        Save(folder, "content", "ints", ContentCodec.Encode(new[] { 1001, 4 }));
        Save(folder, "content", "start", ContentCodec.Encode(new object?[] { new[] { 1, 2, 0, 0 }, new[] { 3 } }));
        Save(folder, "content", "names", ContentCodec.Encode(new[] { "1001", "Net Player", "3" }));
        Save(folder, "hello", "hello", Message(w => new HelloMessage(Protocol.Version, "1", "Player").Write(w)));

        Save(folder, "server", "race", Frames(
            Message(w => new InstantiateMessage(2001, 2, "NetRed", Vector3.One, Quaternion.Identity).Write(w, MessageType.Instantiate)),
            Message(w =>
            {
                RaiseEventMessage.WriteHeader(w, 2, ReceiverGroup.All);
                ContentCodec.TryWrite(w, new[] { 2, -1 }, ContentLimits.Default, out _);
            }),
            Message(w =>
            {
                int at = PoseBatchMessage.WriteHeader(w, MessageType.PoseBatch, 0);
                new PoseEntry(2001, 5, Vector3.UnitX, Quaternion.Identity).Write(w);
                PoseBatchMessage.PatchCount(w, at, 1);
            }),
            Message(w => w.WriteByte((byte)MessageType.LeaveRoom)),
            Message(w => new JoinRequest(MessageType.JoinRandom, "", 0).Write(w))));

        Save(folder, "client", "room", Frames(
            Message(w => new WelcomeMessage(20).Write(w)),
            Message(w => new JoinedRoomMessage("r1", 8, true, 2, 1, [new(1, "a"), new(2, "b")],
                [new InstantiateMessage(1001, 1, "NetRed", Vector3.Zero, Quaternion.Identity)]).Write(w)),
            Message(w => new PlayerEnteredMessage(new PlayerEntry(3, "c")).Write(w)),
            Message(w => EventMessage.Write(w, 5, 1, ContentCodec.Encode(true))),
            Message(w =>
            {
                int at = PoseBatchMessage.WriteHeader(w, MessageType.Snapshot, 7);
                new PoseEntry(1001, 5, Vector3.UnitX, Quaternion.Identity).Write(w);
                PoseBatchMessage.PatchCount(w, at, 1);
            }),
            Message(w => new ViewsDestroyedMessage([1001]).Write(w)),
            Message(w => new PlayerLeftMessage(1, 2).Write(w)),
            Message(w => new JoinFailedMessage(MessageType.JoinRandom, 1, "none").Write(w)),
            Message(w => new RedirectMessage("fuzz", 2, "r2").Write(w)),
            Message(w => w.WriteByte((byte)MessageType.LeftRoom))));
    }

    private static byte[] Message(Action<WireWriter> write)
    {
        var w = new WireWriter();
        write(w);
        return w.ToArray();
    }

    /// <summary>Messages behind their length bytes, as the message targets split them.</summary>
    private static byte[] Frames(params byte[][] messages)
    {
        var all = new List<byte>();
        foreach (var m in messages)
        {
            all.Add((byte)m.Length);
            all.AddRange(m);
        }
        return [.. all];
    }

    private static void Save(string folder, string target, string name, byte[] data)
    {
        string dir = Path.Combine(folder, target);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name), data);
    }
}
