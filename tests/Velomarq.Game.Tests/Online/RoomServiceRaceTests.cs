/*
 * Runs the game against a real RoomServer in one process, with Rig owning the server, the game's
 * client and the scripted members. Time moves only through Rig's private Frame method, which
 * RunUntil and Run call, so a join, a message or a race start takes effect only while frames are
 * being stepped. Each Member reacts to room events through its callbacks: it reports ready, reads
 * its slot from the announcement, creates a car on the race signal and then sends a pose each
 * frame. The tests let the game be master, or let Mo be master first and then leave.
 */
using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Garage;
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
        using var rig = new Rig();
        var online = rig.StartGame();
        var service = rig.Service;
        // The game must own the room before the others join, because this test needs it to be the
        // master that runs the ready poll.
        rig.RunUntil(() => service.InRoom, 2, "the game has its room");
        Assert.True(service.IsMasterClient);
        var members = new[] { rig.Join("Bob"), rig.Join("Cy") };

        rig.RunUntil(() => online.Network.playerindex == 3, 3, "three ready reports");
        rig.RunUntil(() => online.Driver.networkedStart, 12, "the start");
        // Computer cars fill the grid of eight: 8 - 3 people = 5.
        Assert.Equal(5, CarDriver.nDeviceCars);
        // A slot is the member's index in the announced list. Slot 0 is left for the game, and a
        // member missing from the list would show -1 and fail here.
        Assert.All(members, m => Assert.InRange(m.Slot, 1, 2));
        Assert.NotEqual(members[0].Slot, members[1].Slot);

        // Each member should see seven cars that are not its own: the game's six (its player and
        // five computer cars) and the other member's one.
        rig.RunUntil(() => members.All(m => m.Client.Views.Count(v => !v.IsMine) == 6 + 1), 5, "every car reached every member");
        rig.RunUntil(() => online.Driver.cars.Count(c => c is { Tag: CarTags.Network }) == 2, 2, "the members' cars in the game");
        // One player car, five computer cars and two network cars make eight.
        Assert.Equal(8, online.Driver.cars.Count(c => c is not null));

        // Bob drives on at 20 m/s; his copy in the game follows, a little behind.
        var copy = online.Network.FindView(members[0].Car!.ViewId)!.SceneObject;
        rig.RunUntil(() => members[0].Position.Z > 30, 4, "Bob drives");
        // The copy may trail but must not lead. At 20 m/s, 8 m allows a lag of 0.4 s.
        Assert.InRange(members[0].Position.Z - copy.Transform.Position.Z, 0f, 8f);

        // Names reach the members, the game's "Player" as "Net Player".
        rig.RunUntil(() => members[0].Names.Count == 6, 5, "the game's names");
        Assert.Single(members[0].Names, n => n.Name == "Net Player");
        // The names of the computer cars come from the game too, so all six carry its actor number
        // as sender.
        Assert.All(members[0].Names, n => Assert.Equal(service.LocalActorNumber, n.Sender));
    }

    [Fact]
    public void AloneInTheRoom_ItsOwnReadyReportCountsOnce_AndTheTrainingLapGoesOn()
    {
        using var rig = new Rig();
        var online = rig.StartGame();

        rig.RunUntil(() => rig.Service.InRoom, 2, "the game has its room");
        // Running past the game's own delay gives a lone ready report every chance to start a
        // race, so the checks below show that it does not.
        rig.Run(NetworkEngine.instance!.gameDelay2 + 5);

        Assert.Equal(1, online.Network.playerindex);
        Assert.False(online.Network.onlineStarted);
        Assert.True(online.Driver.trainingLap);
        Assert.False(online.Driver.networkedStart);
    }

    [Fact]
    public void TheMasterLeavingBeforeTheStart_TheGameTakesOverThePoll_AndRacesTheOneWhoStayed()
    {
        using var rig = new Rig();
        var (online, host, bob) = rig.MoHostsThenTheGameAndBobJoin();
        Assert.False(rig.Service.IsMasterClient);

        host.Client.LeaveRoom();
        // Member never raises a ReadyRequest, so the one Bob counts can only come from the game
        // after its promotion.
        rig.RunUntil(() => bob.ReadyRequests == 1, 2, "the promoted game asks again");
        Assert.True(rig.Service.IsMasterClient);
        Assert.True(online.Test.Log.Contains("OnPlayerLeftRoom IsMasterClient True"));

        rig.RunUntil(() => online.Driver.networkedStart, 12, "the start for the two who stayed");
        // The two reports may be listed in either order, so both sides are sorted before they are
        // compared.
        Assert.Equal(new[] { rig.Service.LocalActorNumber, bob.Client.LocalActorNumber }.Order(), online.Network.players[..2].Order());
        Assert.Equal(1 - CarDriver.rk, bob.Slot);
        // Two people remain on a grid of eight, so the game as master adds 8 - 2 = 6 computer
        // cars.
        Assert.Equal(6, CarDriver.nDeviceCars);
        rig.RunUntil(() => online.Driver.cars.Count(c => c is not null) == 8, 5, "the grid of the game, Bob and six computer cars");
    }

    [Fact]
    public void TheMasterLeavingMidRace_IsNamedOnTheBoard_AndTheRaceOfTheTwoLeftEndsAndPaysOnce()
    {
        using var rig = new Rig();
        var (online, host, bob) = rig.MoHostsThenTheGameAndBobJoin();

        // Mo's side is scripted, so the test sends the master's messages itself. The order of the
        // actors sets the slots: Mo 0, the game 1, Bob 2.
        host.Announce(OnlineFixture.Track, host.Client.LocalActorNumber, rig.Service.LocalActorNumber, bob.Client.LocalActorNumber);
        rig.RunUntil(() => CarDriver.startMulti && online.Driver.networkedStart, 2, "the game loads the race");
        // The signal goes to everyone, Mo included, and his own handler then creates the car that
        // has to vanish later.
        host.Client.RaiseEvent(RaceEventCode.RaceSignal, true, ReceiverGroup.All);
        // Only three cars appear, because the scripted master adds no computer cars.
        rig.RunUntil(() => online.Driver.cars.Count(c => c is not null) == 3, 5, "the three cars in the game");
        rig.Run(LapCounter.CountdownSeconds + 2);
        // Index 1 is the game's slot in the announcement above.
        var player = online.Driver.cars[1]!;
        Assert.Equal(CarTags.Player, player.Tag);

        // The texts must be in English before Mo leaves, because the line shown then is compared
        // word for word.
        Local.Fill(MenuLanguage.English);
        host.Client.LeaveRoom();
        // A destroyed car can still sit in the array, so the count goes by IsDestroyed and not by
        // null alone.
        rig.RunUntil(() => online.Driver.cars.Count(c => c is { IsDestroyed: false }) == 2, 2, "the master's car is gone");
        var line = CarDriver.btimeText!;
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal("Master player Mo left room", line.Value);

        // Both cars left complete their laps; the race then ends and pays the game's player once.
        online.Engine.Settings.SetInt(SettingsKeys.Cred, 100);
        foreach (var car in online.Driver.cars.Where(c => c is { IsDestroyed: false }))
        {
            RunAllLaps(car!);
        }

        // Read the credits while the race scene is still loaded, since the wait below ends in the
        // menu scene.
        var earned = player.GetComponent<LapCounter>()!.adcred;
        Assert.True(earned > 0, "The player's finish earns credits.");
        rig.RunUntil(() => online.Engine.Scenes.Current == LapCounter.MenuScene, LapCounter.PayoutAfterSeconds + 5, "the race ends");
        // Two more seconds in the menu would bring out a second payout, which the exact sum below
        // would catch.
        rig.Run(2);
        Assert.Equal(100 + earned, online.Engine.Settings.GetInt(SettingsKeys.Cred, 0));
    }

    /// <summary>Counts every lap of <paramref name="car"/> as its route's lap flag would.</summary>
    private static void RunAllLaps(SceneObject car)
    {
        // The loop ends once nLap has passed totalLaps, so it relies on OnRespawnLap counting a
        // lap on each pass. With nLap at 1 and totalLaps at 3, that takes three passes.
        var laps = car.GetComponent<LapCounter>()!;
        while (laps.nLap <= laps.totalLaps)
        {
            // A car may be steered by either kind of route controller. The flag is set on
            // whichever it has, and a missing one is skipped.
            foreach (var route in new RouteController?[] { car.GetComponent<AIDriverController>(), car.GetComponent<DriverController>() })
            {
                route?.lapdone = true;
            }

            laps.OnRespawnLap();
        }
    }

    /// <summary>The server core and the game's room client over memory, on one clock the frames move on.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly InMemoryNetwork _network = new();
        private readonly RoomServer _server;
        private readonly List<Member> _members = [];
        /// <summary>
        /// Room time in milliseconds. The server and the clients read this one field, the clients
        /// through a lambda, so they see each new value as Frame advances it.
        /// </summary>
        private long _now = 1000;
        private OnlineFixture? _online;

        public Rig()
        {
            _server = new RoomServer(_network.CreateServer());
            _server.Start();
            Service = new RoomClientService(new RoomClient(_network.CreateClient(), new RoomClientOptions { Clock = () => _now }), _server.Address);
        }

        public RoomClientService Service { get; }

        /// <summary>The game launches its online race.</summary>
        public OnlineFixture StartGame() => _online = new OnlineFixture(Service);

        public Member Join(string name)
        {
            // The member is only asked to connect here. It is in the room after some frames have
            // run, so callers must wait with RunUntil before they rely on it.
            var member = new Member(_network, _server, () => _now, name);
            _members.Add(member);
            member.Join();
            return member;
        }

        /// <summary>Mo opens the room and is its master; the game joins it, then Bob.</summary>
        public (OnlineFixture Online, Member Host, Member Bob) MoHostsThenTheGameAndBobJoin()
        {
            var host = Join("Mo");
            // Mo must hold the room before the game connects, otherwise the game could become
            // master.
            RunUntil(() => host.Client.IsMasterClient, 2, "the first member has the room");
            var online = StartGame();
            RunUntil(() => Service.InRoom, 2, "the game joins the room");
            var bob = Join("Bob");
            RunUntil(() => bob.Client.InRoom, 2, "Bob joins the room");
            return (online, host, bob);
        }

        public void RunUntil(Func<bool> done, double seconds, string what)
        {
            // The condition is tested before each frame and once more after the last, so one that
            // already holds costs no frame. The limit is rounded down: 2 s gives 59 frames,
            // because the float 1/30 is slightly too large.
            for (var frames = (int)(seconds / FrameTime); !done(); frames--)
            {
                Assert.True(frames > 0, $"Not within {seconds} s: {what}.");
                Frame();
            }
        }

        public void Run(double seconds)
        {
            for (var frames = (int)(seconds / FrameTime); frames > 0; frames--)
            {
                Frame();
            }
        }

        public void Dispose()
        {
            // The users go before what they use: first the game, then the members, then the game's
            // room client, and the server last.
            _online?.Dispose();
            foreach (var member in _members)
            {
                member.Client.Dispose();
            }

            Service.Dispose();
            _server.Dispose();
        }

        private void Frame()
        {
            // The server runs first, then the members, then the game, all at the same room time.
            // Before StartGame there is no game to step and only the room moves.
            _server.Update(_now);
            foreach (var member in _members)
            {
                member.Step(FrameTime);
            }

            _online?.Test.Frames(1, FrameTime);
            // The cast drops the fraction, so room time moves 33 ms for each 33.3 ms game frame.
            _now += (long)(FrameTime * 1000);
        }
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

        /// <summary>
        /// Stays -1 until an announcement arrives, and also when the announced list does not hold
        /// this member.
        /// </summary>
        public int Slot { get; private set; } = -1;

        /// <summary>
        /// Null until the race signal. Step sends no pose before then.
        /// </summary>
        public RoomView? Car { get; private set; }

        public Vector3 Position => _position;

        public List<(string Name, int Sender)> Names { get; } = [];

        public int ReadyRequests { get; private set; }

        public void Join() => Client.Connect(_server.Address);

        /// <summary>As the master: the start announcement, these actors in this order on <paramref name="track"/>.</summary>
        public void Announce(int track, params int[] actors)
        {
            // The list always has eight entries, with unused ones left at 0: actors 1, 2, 3 become
            // 1, 2, 3, 0, 0, 0, 0, 0. More than eight actors would make CopyTo throw.
            var list = new int[8];
            actors.CopyTo(list, 0);
            Client.RaiseEvent(RaceEventCode.StartAnnouncement, new object[] { list, new[] { track } }, ReceiverGroup.All);
        }

        public void Step(float dt)
        {
            Client.Service();
            if (Car is not null)
            {
                // The car moves straight along Z at 20 m/s, about 0.67 m in a frame, with no
                // physics behind it.
                _position += new Vector3(0, 0, 20f * dt);
                Client.SendPose(Car, _position, Quaternion.Identity);
            }
        }

        public void OnConnectedToMaster() => Client.JoinOrCreateRoom(8);

        public void OnEvent(RoomEvent roomEvent)
        {
            switch (roomEvent.Code)
            {
                case RaceEventCode.ReadyRequest:
                    ReadyRequests++;
                    Client.RaiseEvent(RaceEventCode.ReadyReport, new[] { Client.LocalActorNumber, -1 }, ReceiverGroup.All);
                    break;
                case RaceEventCode.StartAnnouncement:
                    // Relies on the payload shape built in Announce: the actor list first, the
                    // track second.
                    Slot = Array.IndexOf((int[])((object?[])roomEvent.CustomData!)[0]!, Client.LocalActorNumber);
                    break;
                case RaceEventCode.RaceSignal:
                    // Slots start 8 m apart, slot 1 at 16 m and slot 2 at 24 m, so the
                    // announcement must come before the signal.
                    _position = new Vector3(0, 0.5f, 8f * (Slot + 1));
                    Car = Client.Instantiate("NetModel1", _position, Quaternion.Identity);
                    break;
                case RaceEventCode.Name:
                    Names.Add((((string[])roomEvent.CustomData!)[1], roomEvent.Sender));
                    break;
            }
        }

        /// <summary>
        /// Reports ready on entering, without being asked, so a master that is already polling can
        /// count this member at once.
        /// </summary>
        public void OnJoinedRoom() => Client.RaiseEvent(RaceEventCode.ReadyReport, new[] { Client.LocalActorNumber, -1 }, ReceiverGroup.All);
    }
}
