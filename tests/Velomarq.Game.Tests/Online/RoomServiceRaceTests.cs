using System.Numerics;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Net.Client;
using Velomarq.Net.Messages;
using Velomarq.Net.Server;
using Velomarq.Net.Transport.InMemory;

namespace Velomarq.Game.Tests.Online;

/// <summary>
/// The game as master over the real room client and server core, wired through memory, with two members
/// played by bare room clients: what the game sends is what the others receive, and the other way round.
/// </summary>
public sealed class RoomServiceRaceTests
{
    private const float FrameTime = 1f / 30f;

    [Fact]
    public void ThreeMeet_TheMasterAddsFiveComputerCars_AndEachSidesCarsReachTheOther()
    {
        var network = new InMemoryNetwork();
        using var server = new RoomServer(network.CreateServer());
        server.Start();
        var now = 1000L;
        using var service = new RoomClientService(new RoomClient(network.CreateClient(), new RoomClientOptions { Clock = () => now }), server.Address);
        using var online = new OnlineFixture(service);
        var members = new[] { new Member(network, server, () => now, "Bob"), new Member(network, server, () => now, "Cy") };

        void Frame()
        {
            server.Update(now);
            foreach (var member in members)
            {
                member.Step(FrameTime);
            }

            online.Test.Frames(1, FrameTime);
            now += (long)(FrameTime * 1000);
        }

        void RunUntil(Func<bool> done, double seconds, string what)
        {
            var end = online.Engine.Clock.Now + seconds;
            while (!done())
            {
                Assert.True(online.Engine.Clock.Now < end, $"Not within {seconds} s: {what}.");
                Frame();
            }
        }

        RunUntil(() => service.InRoom, 2, "the game has its room");
        Assert.True(service.IsMasterClient);
        foreach (var member in members)
        {
            member.Join();
        }

        RunUntil(() => online.Network.playerindex == 3, 3, "three ready reports");
        RunUntil(() => online.Driver.networkedStart, 12, "the start");
        Assert.Equal(5, CarDriver.nDeviceCars);
        Assert.All(members, m => Assert.InRange(m.Slot, 1, 2));
        Assert.NotEqual(members[0].Slot, members[1].Slot);

        RunUntil(() => members.All(m => m.Client.Views.Count(v => !v.IsMine) == 6 + 1), 5, "every car reached every member");
        RunUntil(() => online.Driver.cars.Count(c => c is { Tag: CarTags.Network }) == 2, 2, "the members' cars in the game");
        Assert.Equal(8, online.Driver.cars.Count(c => c is not null));

        // Bob drives on at 20 m/s; his copy in the game follows, a little behind.
        var copy = online.Network.FindView(members[0].Car!.ViewId)!.SceneObject;
        RunUntil(() => members[0].Position.Z > 30, 4, "Bob drives");
        Assert.InRange(members[0].Position.Z - copy.Transform.Position.Z, 0f, 8f);

        // Names reach the members, the game's "Player" as "Net Player".
        RunUntil(() => members[0].Names.Count == 6, 5, "the game's names");
        Assert.Single(members[0].Names, n => n.Name == "Net Player");
        Assert.All(members[0].Names, n => Assert.Equal(service.LocalActorNumber, n.Sender));
    }

    /// <summary>A member that answers the ready poll, takes its slot from the announcement and drives its car when the race signal comes.</summary>
    private sealed class Member : IRoomCallbacks
    {
        private readonly RoomServer _server;
        private Vector3 _position;

        public Member(InMemoryNetwork network, RoomServer server, Func<long> clock, string name)
        {
            _server = server;
            Client = new RoomClient(network.CreateClient(), new RoomClientOptions { Clock = () => clock() }) { NickName = name };
            Client.AddCallbackTarget(this);
        }

        public RoomClient Client { get; }

        public int Slot { get; private set; } = -1;

        public RoomView? Car { get; private set; }

        public Vector3 Position => _position;

        public List<(string Name, int Sender)> Names { get; } = [];

        public void Join() => Client.Connect(_server.Address);

        public void Step(float dt)
        {
            Client.Service();
            if (Car is not null)
            {
                _position += new Vector3(0, 0, 20f * dt);
                Client.SendPose(Car, _position, Quaternion.Identity);
            }
        }

        public void OnConnectedToMaster() => Client.JoinRandomRoom();

        public void OnEvent(RoomEvent roomEvent)
        {
            switch (roomEvent.Code)
            {
                case RaceEventCode.ReadyRequest:
                    Client.RaiseEvent(RaceEventCode.ReadyReport, new[] { Client.LocalActorNumber, -1 }, ReceiverGroup.All);
                    break;
                case RaceEventCode.StartAnnouncement:
                    Slot = Array.IndexOf((int[])((object?[])roomEvent.CustomData!)[0]!, Client.LocalActorNumber);
                    break;
                case RaceEventCode.RaceSignal:
                    _position = new Vector3(0, 0.5f, 8f * (Slot + 1));
                    Car = Client.Instantiate("NetModel1", _position, Quaternion.Identity);
                    break;
                case RaceEventCode.Name:
                    Names.Add((((string[])roomEvent.CustomData!)[1], roomEvent.Sender));
                    break;
            }
        }

        public void OnJoinedRoom() => Client.RaiseEvent(RaceEventCode.ReadyReport, new[] { Client.LocalActorNumber, -1 }, ReceiverGroup.All);
    }
}
