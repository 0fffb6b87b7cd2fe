using System.Numerics;
using Velomarq.Net.Messages;
using Velomarq.Net.Tests.Support;

namespace Velomarq.Net.Tests.Server;

public class RoomTrafficTests
{
    [Fact]
    public void Events_ReachTheirReceiverGroupWithTheSenderStampedByTheServer()
    {
        using var room = new MemoryRoom();
        var a = room.AddJoined("a");
        var b = room.AddJoined("b");
        var c = room.AddJoined("c");

        b.Client.RaiseEvent(2, new[] { 99, -1 }, ReceiverGroup.All);
        b.Client.RaiseEvent(1, new[] { 2001, 5 }, ReceiverGroup.Others);
        c.Client.RaiseEvent(7, true, ReceiverGroup.MasterClient);
        room.RunUntil(() => a.Calls.Events.Count == 3 && b.Calls.Events.Count == 1 && c.Calls.Events.Count == 2, "events arrive");

        Assert.Equal([2, 1, 7], a.Calls.Events.Select(e => e.Code));
        Assert.Equal([2], b.Calls.Events.Select(e => e.Code));
        Assert.Equal([2, 1], c.Calls.Events.Select(e => e.Code));
        Assert.All(a.Calls.Events.Take(2), e => Assert.Equal(2, e.Sender));
        Assert.Equal(3, a.Calls.Events[2].Sender);
        Assert.Equal(new[] { 99, -1 }, a.Calls.Events[0].CustomData);
    }

    [Fact]
    public void Instantiation_GivesEveryoneTheViewWithItsCreatorAndPosesComeOnlyFromTheOwner()
    {
        using var room = new MemoryRoom();
        var a = room.AddJoined("a");
        var b = room.AddJoined("b");

        var car = a.Client.Instantiate("NetRed", new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(car.IsMine);
        Assert.Equal(1001, car.ViewId);
        room.RunUntil(() => b.Calls.Instantiated.Count == 1, "b sees the car");
        var copy = b.Calls.Instantiated[0];
        Assert.Equal((1001, 1, "NetRed", false), (copy.ViewId, copy.CreatorActorNumber, copy.TemplateName, copy.IsMine));
        Assert.Empty(a.Calls.Instantiated);

        Assert.False(b.Client.SendPose(copy, Vector3.One, Quaternion.Identity));
        a.Client.SendPose(car, new Vector3(10, 0, 5), Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0));
        room.RunUntil(() => copy.PoseCount > 0, "the pose reaches b", maxRounds: 200);
        Assert.Equal(new Vector3(10, 0, 5), copy.Position);
        Assert.Equal(0.5f, 2 * MathF.Atan2(copy.Rotation.Y, copy.Rotation.W), 3);

        var late = room.AddJoined("c");
        room.RunUntil(() => late.Calls.Instantiated.Count == 1, "a late joiner gets the car");
        Assert.Equal(new Vector3(10, 0, 5), late.Calls.Instantiated[0].Position);

        a.Client.LeaveRoom();
        room.RunUntil(() => b.Calls.Has("destroyed 1001") && late.Calls.Has("destroyed 1001"), "the leaver's car goes");
        Assert.False(copy.IsAlive);
        Assert.Empty(b.Client.Views);
    }

    [Fact]
    public void Snapshots_BatchTheOthersPosesIntoOneDatagramPerMemberPerTick()
    {
        using var room = new MemoryRoom();
        var members = Enumerable.Range(0, 8).Select(i => room.AddJoined($"p{i}")).ToList();
        var cars = members.Select(m => m.Client.Instantiate("NetCar", Vector3.Zero, Quaternion.Identity)!).ToList();
        room.RunUntil(() => members.All(m => m.Client.Views.Count == 8), "all cars everywhere");

        long before = room.Server.Stats.SnapshotsOut;
        for (int tick = 0; tick < 10; tick++)
        {
            for (int i = 0; i < 8; i++)
                members[i].Client.SendPose(cars[i], new Vector3(tick, i, 0), Quaternion.Identity);
            room.Pump(50);
        }
        long snapshots = room.Server.Stats.SnapshotsOut - before;
        // One a member per tick of the 500 ms, give or take the tick the first and last poses fall into.
        Assert.InRange(snapshots, 8 * 9, 8 * 11);
        room.Pump(100);
        Assert.All(members, m => Assert.All(m.Client.Views.Where(v => !v.IsMine), v => Assert.Equal(9, v.Position.X)));
    }

    [Fact]
    public void A_server_that_stalls_reports_the_ticks_it_fell_behind_and_zero_once_it_keeps_up_again()
    {
        using var room = new MemoryRoom();
        room.AddJoined("p0");
        room.Pump(200);
        Assert.Equal(0, room.Server.Stats.TicksBehind);

        room.Now += 500;  // a pause of ten ticks at 20 a second
        room.Pump();
        Assert.InRange(room.Server.Stats.TicksBehind, 9, 10);
        room.Pump(200);
        Assert.Equal(0, room.Server.Stats.TicksBehind);
    }
}
