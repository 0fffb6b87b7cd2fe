/*
 * Puts a misbehaving member into an in-memory room with ordinary ones and checks that the others
 * carry on undisturbed. The misbehaving side is a RawClient, which sends bytes of the test's
 * choosing instead of going through RoomClient. JoinRaw takes it through the welcome and the join,
 * after which a test sends its offence and runs the room until the effect shows. The raw client
 * has to be polled by the test, and the test of a stalled reader works by leaving that out.
 */
using System.Numerics;
using Velomarq.Net.Content;
using Velomarq.Net.Messages;
using Velomarq.Net.Tests.Support;
using Velomarq.Net.Transport;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Tests.Server;

/// <summary>A hostile member never changes what the others see, and breaking a rule costs it its connection only.</summary>
public class HostileClientTests
{
    /// <summary>
    /// Each row holds a description, the offence and a fragment of the reason given for the drop.
    /// The offender is actor 3, so view 1001 is not its own. The NaN pose also names a view it does
    /// not own, which by itself is merely refused, so the position must be what gets it dropped.
    /// </summary>
    public static TheoryData<string, Action<RawClient>, string> Offences => new()
    {
        {
            "speaks as the server (an event with a forged sender)",
            c => c.Send(w => EventMessage.Write(w, 2, 1, ContentCodec.Encode(new[] { 1, 5 }))),
            "not one a client sends"
        },
        {
            "creates an object under another actor's view id",
            c => c.Send(w => new InstantiateMessage(1001, 1, "NetRed", Vector3.Zero, Quaternion.Identity).Write(w, MessageType.Instantiate)),
            "not a free id"
        },
        { "sends more than the message limit", c => c.SendBytes(new byte[5000]), "larger than the limit" },
        { "sends a cut-off pose batch", c => c.SendBytes([(byte)MessageType.PoseBatch, 2, 0, 1, 2, 3], DeliveryChannel.Sequenced), "poses need" },
        { "sends a NaN position", c => c.Send(w => BatchOf(w, new PoseEntry(2001, 0, new Vector3(float.NaN, 0, 0), Quaternion.Identity)), DeliveryChannel.Sequenced), "finite" },
        { "sends an event with broken content", c => c.SendBytes([(byte)MessageType.RaiseEvent, 1, 0, 5, 9, 0]), "ends inside" },
        { "sends an empty message", c => c.SendBytes([]), "empty message" },
        {
            "floods the server",
            c =>
            {
                // The messages are valid one by one; the offence is their number, 300 sent in one
                // go without the room running in between.
                for (int i = 0; i < 300; i++)
                {
                    c.Send(w =>
                    {
                        RaiseEventMessage.WriteHeader(w, 9, ReceiverGroup.Others);
                        ContentCodec.TryWrite(w, true, ContentLimits.Default, out _);
                    });
                }
            },
            "messages a second"
        },
    };

    [Theory]
    [MemberData(nameof(Offences))]
    public void AnOffence_DropsOnlyTheOffenderWithTheReason(string what, Action<RawClient> offend, string reason)
    {
        using var room = new MemoryRoom();
        var a = room.AddJoined("a");
        var b = room.AddJoined("b");
        var aCar = a.Client.Instantiate("NetRed", Vector3.Zero, Quaternion.Identity)!;
        // Joins after a and b and so becomes actor 3, the number the checks below look for.
        var hostile = JoinRaw(room);

        offend(hostile);
        // Polls before looking at Closed, because the raw client learns of its own end only by
        // reading.
        room.RunUntil(() => { hostile.Poll(); return hostile.Closed; }, $"the offender ({what}) is dropped");
        Assert.Equal(DisconnectCause.Kicked, hostile.Farewell?.Cause);
        Assert.Contains(reason, hostile.Farewell!.Reason);

        room.RunUntil(() => b.Calls.Has("player left 3"), "the others hear the offender left");
        Assert.Equal(2, b.Client.PlayerCount);
        // Nothing the offender sent reached b but the flood's own burst, under its own actor number.
        Assert.All(b.Calls.Events, e => Assert.Equal((3, 9), (e.Sender, e.Code)));
        // Drops what the flood left behind, so that the count of 1 below stands for a's event
        // alone.
        b.Calls.Events.Clear();
        a.Client.RaiseEvent(5, true, ReceiverGroup.All);
        a.Client.SendPose(aCar, new Vector3(7, 0, 0), Quaternion.Identity);
        var copy = b.Client.FindView(aCar.ViewId)!;
        room.RunUntil(() => b.Calls.Events.Count == 1 && copy.Position.X == 7, "the room goes on");
        Assert.Equal(1, b.Calls.Events[0].Sender);
    }

    [Fact]
    public void PosesForAViewOfAnother_AreDroppedAndTheOwnersPoseStands()
    {
        using var room = new MemoryRoom();
        var a = room.AddJoined("a");
        var b = room.AddJoined("b");
        var aCar = a.Client.Instantiate("NetRed", Vector3.Zero, Quaternion.Identity)!;
        var hostile = JoinRaw(room);
        // b must know the car before the foreign poses are sent, or the final position check would
        // have no view to look at.
        room.RunUntil(() => b.Client.FindView(aCar.ViewId) != null, "b sees a's car");

        // The room is pumped after each batch, so the server handles them one at a time and its
        // count of refusals can be checked exactly.
        for (int i = 0; i < 20; i++)
        {
            hostile.Send(w => BatchOf(w, new PoseEntry(aCar.ViewId, 0, new Vector3(666, 0, 0), Quaternion.Identity)), DeliveryChannel.Sequenced);
            room.Pump(10);
        }
        Assert.Equal(20, room.Server.Stats.PosesRefused);
        // Zero is where a placed the car; an X of 666 would mean a foreign pose got through.
        Assert.Equal(Vector3.Zero, b.Client.FindView(aCar.ViewId)!.Position);
        Assert.False(hostile.Closed);
    }

    [Fact]
    public void AMemberThatStopsReading_IsDroppedOnceItsReliableQueueOverflows()
    {
        // 100 events against 64 allowed pending messages overflow the queue of a member that
        // acknowledges nothing, while the raised message rate keeps a from being dropped for its
        // own burst.
        using var room = new MemoryRoom(new() { MaxPendingReliable = 64, MaxMessagesPerSecond = 10_000 });
        var a = room.AddJoined("a");
        var stalled = JoinRaw(room);
        for (int i = 0; i < 100; i++)
            a.Client.RaiseEvent(1, new[] { i, 0 }, ReceiverGroup.All);
        // The condition leaves out stalled.Poll(), and that omission is what makes this member
        // stop reading.
        room.RunUntil(() => a.Calls.Has($"player left {stalled.ActorNumber}"), "the stalled member is dropped", maxRounds: 1000);
        // a hears its own events through ReceiverGroup.All, so all 100 arriving shows that the
        // stalled member did not hold a up.
        Assert.Equal(100, a.Calls.Events.Count(e => e.Code == 1));
        // Polled only now that the drop has happened, to collect the farewell waiting for it.
        stalled.Poll();
        Assert.Contains("unacknowledged", stalled.Farewell!.Reason);
    }

    private static RawClient JoinRaw(MemoryRoom room)
    {
        var hostile = new RawClient(room);
        // The join may be sent only after the welcome, and an actor number of 0 means the client
        // is not in a room yet.
        room.RunUntil(() => { hostile.Poll(); return hostile.Received.Contains(MessageType.Welcome); }, "the raw client is welcomed");
        hostile.Send(w => new JoinRequest(MessageType.JoinOrCreateRoom, "", 8).Write(w));
        room.RunUntil(() => { hostile.Poll(); return hostile.ActorNumber != 0; }, "the raw client joins");
        return hostile;
    }

    private static void BatchOf(WireWriter w, PoseEntry entry)
    {
        // WriteHeader returns where the count stands, so that it can be filled in as 1 after the
        // entry is written.
        int at = PoseBatchMessage.WriteHeader(w, MessageType.PoseBatch, 0);
        entry.Write(w);
        PoseBatchMessage.PatchCount(w, at, 1);
    }
}
