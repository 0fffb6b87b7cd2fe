/*
 * Plays out the online start: members report ready, the master announces the start list and track,
 * each listed member loads the track, and a race signal then builds the cars. OnlineFixture
 * supplies the local game, and FakeRoom plays the other members. Room events are queued and reach
 * the game only while frames run, so a test sends first, runs frames and then asserts. Actor
 * numbers follow the order of entry: with no names given to the fixture the local client is actor
 * 1 and master, and with names it comes after them. Race state such as startMulti and results is
 * static.
 */
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Tests.Online;

/// <summary>The ready handshake, the start and the networked grid, seen from one member with the others played by the test.</summary>
public sealed class HandshakeTests
{
    [Fact]
    public void AloneInARoom_TheMasterNeverStarts_AndTheTrainingLapGoesOn()
    {
        using var online = new OnlineFixture();

        // Seventy seconds is far beyond the ten after which a master with a second ready member
        // announces, so only the missing member can hold the start back.
        online.Test.Seconds(70, 0.1f);

        Assert.True(online.Room.IsMasterClient);
        Assert.Equal(1, online.Network.playerindex);
        Assert.Empty(online.Room.RaisedWith(RaceEventCode.StartAnnouncement));
        Assert.True(online.Driver.trainingLap);
        var player = online.Engine.FindWithTag(CarTags.Player)!;
        // The training car has no laps to complete and is still moved by physics.
        Assert.Equal(0, player.GetComponent<LapCounter>()!.totalLaps);
        Assert.False(player.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void TwoReady_TheMasterAnnouncesAfterTenSeconds_ThenEveryPartOfTheNetworkedGridFollows()
    {
        using var online = new OnlineFixture();
        var room = online.Room;
        var bob = room.Enter("Bob");
        room.Send(bob, RaceEventCode.ReadyReport, new[] { bob, -1 });
        // The ten seconds count from this poll, which is already under way; Bob's report is still
        // queued here and does not restart the wait.
        var polled = online.Network.startTime;

        // Stops just short of the ten seconds to show that nothing goes out early; the next wait
        // then allows one second for the reload.
        online.RunUntil(() => online.Engine.Clock.Time > polled + 9.9f, 11, "ten seconds of waiting");
        Assert.Empty(room.RaisedWith(RaceEventCode.StartAnnouncement));
        var loads = online.Engine.Scenes.LoadCount;
        online.RunUntil(() => online.Engine.Scenes.LoadCount > loads, 1, "the race track reloaded");

        var announced = Assert.Single(room.RaisedWith(RaceEventCode.StartAnnouncement)).Content as object?[];
        // The list has eight places, filled in order of readiness and padded with 0. A member's
        // index in it is its grid slot: the master gets 0 and Bob 1.
        Assert.Equal([1, bob, 0, 0, 0, 0, 0, 0], (int[])announced![0]!);
        Assert.Equal([OnlineFixture.Track], (int[])announced[1]!);
        Assert.True(online.Engine.Clock.Time > polled + 10f);
        Assert.True(CarDriver.startMulti);
        Assert.Equal(0, CarDriver.rk);
        // Eight slots less the two members leave six cars for the master to provide.
        Assert.Equal(6, CarDriver.nDeviceCars);
        Assert.True(online.Driver.networkedStart);
        // The reload removes the training car, and the new player car does not exist until the
        // race signal.
        Assert.Null(online.Engine.FindWithTag(CarTags.Player));

        // 2.5 s after the load the master raises the race signal; its own copy builds the grid.
        online.RunUntil(() => room.Made.Count > 0, 3, "the race signal");
        Assert.Single(room.RaisedWith(RaceEventCode.RaceSignal));
        var cars = online.Driver.cars;
        // The master makes its own car and the six device cars. Slot 1 stays null because Bob's
        // car has to come from Bob.
        Assert.Equal(7, room.Made.Count);
        Assert.All(room.Made, made => Assert.StartsWith("NetModel", made.Template, StringComparison.Ordinal));
        Assert.Equal(CarTags.Player, cars[0]!.Tag);
        Assert.Null(cars[1]);
        Assert.All(cars[2..], car => Assert.Equal(CarTags.Device, car!.Tag));
        Assert.Equal("@device", cars[7]!.FindChild("Name/New Text")!.GetComponent<TextMesh>()!.Text);

        // Bob's car arrives: a mirror in the free slot, moved only by its poses.
        room.Spawn(bob, 2001, "NetModel1", new System.Numerics.Vector3(0, 0.5f, 16f));
        online.Test.Frames(1);
        // View ids are the owner's actor number times 1000 plus a running number, so 2001 is the
        // first car of Bob, actor 2.
        var copy = cars[1]!;
        Assert.Equal(CarTags.Network, copy.Tag);
        Assert.True(copy.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(copy.GetComponent<Engine.Vehicles.VehiclePhysics>()!.Enabled);
        Assert.Equal(1, copy.GetComponent<LapCounter>()!.carindex);

        // Two seconds into the countdown each owned car is named; the master's nickname stays its player's.
        online.RunUntil(() => room.RaisedWith(RaceEventCode.Name).Any(), 3, "the name events");
        // A name event carries three strings: view id, name and slot.
        var names = room.RaisedWith(RaceEventCode.Name).Select(e => (string[])e.Content!).ToList();
        Assert.Equal(7, names.Count);
        Assert.Single(names, n => n[1] == "Net Player");
        Assert.Equal(6, names.Count(n => n[1] == "device"));
        Assert.Equal("Net Player", room.NickName);

        // Bob names his car; a name for the master's own car, even from its owner's room, never renames it.
        room.Send(bob, RaceEventCode.Name, new[] { "2001", "Bob", "1" });
        // This view id belongs to a car made by actor 1 while the sender is Bob, so the event must
        // be ignored.
        room.Send(bob, RaceEventCode.Name, new[] { cars[0]!.GetComponent<NetworkView>()!.viewID.ToString(System.Globalization.CultureInfo.InvariantCulture), "Mallory", "0" });
        online.Test.Frames(1);
        Assert.Equal("Bob", copy.GetComponent<LapCounter>()!.playerName);
        Assert.Equal("@bob", copy.FindChild("Name/New Text")!.GetComponent<TextMesh>()!.Text);
        Assert.Equal("@player", cars[0]!.FindChild("Name/New Text")!.GetComponent<TextMesh>()!.Text);

        // A copy that arrives after the rows were registered leaves the results table alone.
        Assert.Equal(CarResult.NotFinished, LapCounter.results[0].time);
        room.Spawn(bob, 2002, "NetModel3", new System.Numerics.Vector3(0, 0.5f, 24f));
        online.Test.Frames(1);
        Assert.Equal(CarResult.NotFinished, LapCounter.results[0].time);
        Assert.Equal("Bob", LapCounter.results[1].playername);

        // One that arrives after the countdown keeps the race clock and takes its row at once.
        online.RunUntil(() => LapCounter.stime <= 0, 4, "the countdown's end");
        // Keeps the race clock's start, so that the copy spawned a second later can be shown not
        // to have reset it.
        var clock = LapCounter.startTime;
        online.Test.Seconds(1, 0.1f);
        room.Spawn(bob, 2003, "NetModel4", new System.Numerics.Vector3(0, 0.5f, 32f));
        online.Test.Frames(2);
        var late = online.Network.FindView(2003)!.SceneObject.GetComponent<LapCounter>()!;
        Assert.Equal(clock, LapCounter.startTime);
        Assert.Equal(CarResult.NotFinished, LapCounter.results[late.carindex].time);
    }

    [Fact]
    public void AMember_ReportsOnJoining_TakesItsSlotFromTheList_AndASignalInTheSameFrameWaitsForTheLoad()
    {
        using var online = new OnlineFixture("Host");
        var room = online.Room;
        Assert.False(room.IsMasterClient);
        // Host was in the room first as actor 1, so the local client is actor 2 and reports itself
        // under that number.
        Assert.Equal([2, -1], (int[])Assert.Single(room.RaisedWith(RaceEventCode.ReadyReport)).Content!);

        // Both events are delivered in the same frame, so the signal arrives before the announced
        // track has loaded. It has to be remembered and acted on after the load; otherwise this
        // member would have no car.
        room.Send(1, RaceEventCode.StartAnnouncement, OnlineFixture.Announcement(5, 1, 2));
        room.Send(1, RaceEventCode.RaceSignal, true);
        online.Test.Frames(1);
        Assert.Equal("FTRACKS/Track5", online.Engine.Scenes.Current);
        Assert.Equal(1, CarDriver.rk);
        // A plain member provides no device cars; those are left to the master.
        Assert.Equal(0, CarDriver.nDeviceCars);
        online.Test.Frames(1);

        // Only the member's own car is made, in slot 1, which is its index in the list 1, 2.
        var car = Assert.Single(room.Made);
        Assert.Equal(CarTags.Player, online.Driver.cars[1]!.Tag);
        Assert.Equal(car.ViewId, online.Driver.cars[1]!.GetComponent<Velomarq.Game.Ai.AIRespawnController>()!.id);
        Assert.Equal(-1, NetworkEngine.next);
    }

    [Fact]
    public void ReadyReports_RecordEachMemberOnce_AndNeverRunPastTheList()
    {
        using var online = new OnlineFixture();
        var room = online.Room;
        // Nine members with actors 2 to 10 join the local master, two more than the eight places
        // can hold.
        var members = Enumerable.Range(0, 9).Select(i => room.Enter("C" + i)).ToArray();
        // The first member reports three times in all and must still take one place.
        foreach (var actor in new[] { members[0], members[0] }.Concat(members))
        {
            room.Send(actor, RaceEventCode.ReadyReport, new[] { actor, -1 });
        }

        online.Test.Frames(1);

        Assert.Equal(8, online.Network.playerindex);
        // The master takes the first place and the first seven reporters the rest; the reports of
        // actors 9 and 10 are dropped without an overrun.
        Assert.Equal([1, .. members[..7]], online.Network.players);
    }

    [Fact]
    public void AMemberMissingFromTheStartList_KeepsItsTrainingLap()
    {
        // Two members are in the room already, so the local client is actor 3, which the
        // announcement of 1 and 2 leaves out.
        using var online = new OnlineFixture("Host", "Other");
        var loads = online.Engine.Scenes.LoadCount;

        online.Room.Send(1, RaceEventCode.StartAnnouncement, OnlineFixture.Announcement(5, 1, 2));
        online.Test.Frames(2);

        Assert.Equal(loads, online.Engine.Scenes.LoadCount);
        Assert.False(CarDriver.startMulti);
        Assert.True(online.Driver.trainingLap);
        // raceStarted is true even for a member without a place in the race.
        Assert.True(NetworkEngine.raceStarted);
    }

    [Fact]
    public void TheMasterLeavingBeforeTheStart_PromotesAMemberThatPollsAgain()
    {
        using var online = new OnlineFixture("Host");
        var room = online.Room;
        room.Enter("Other");

        // With actor 1 gone, the lowest number left is the local client's 2, ahead of Other's 3,
        // so the local client becomes master.
        room.Leave(1);
        online.Test.Frames(1);

        Assert.True(room.IsMasterClient);
        Assert.Single(room.RaisedWith(RaceEventCode.ReadyRequest));
        // The new master starts a fresh list with itself in the first place.
        Assert.Equal(1, online.Network.playerindex);
        Assert.Equal(room.LocalActorNumber, online.Network.players[0]);
    }

    [Fact]
    public void TheMasterLeavingBetweenItsAnnouncementAndItsSignal_LeavesThePromotedMemberToRaiseIt()
    {
        using var online = new OnlineFixture("Host");
        var room = online.Room;
        room.Enter("Other");
        room.Send(1, RaceEventCode.StartAnnouncement, OnlineFixture.Announcement(5, 1, 2, 3));
        // Three seconds is longer than the 2.5 after which a master raises the signal, so this
        // also shows that a plain member does not raise it by itself.
        online.Test.Seconds(3, 0.1f);
        Assert.Empty(room.Made);

        room.Leave(1);
        online.Test.Frames(2);

        Assert.Single(room.RaisedWith(RaceEventCode.RaceSignal));
        // The promoted member keeps slot 1 from the announcement, although the actor in slot 0 has
        // left.
        Assert.Equal(CarTags.Player, online.Driver.cars[1]!.Tag);
        Assert.True(online.Test.Log.Contains("OnPlayerLeftRoom IsMasterClient True"));
    }

    [Fact]
    public void OnlyAMemberOnItsTrainingLap_AnswersAReadyRequest()
    {
        using var online = new OnlineFixture("Host");
        var room = online.Room;
        room.Send(1, RaceEventCode.ReadyRequest, true);
        online.Test.Frames(1);
        // One report was sent on joining and one answers the request.
        Assert.Equal(2, room.RaisedWith(RaceEventCode.ReadyReport).Count());

        room.Send(1, RaceEventCode.StartAnnouncement, OnlineFixture.Announcement(5, 1, 2));
        online.Test.Frames(2);
        // The signal is queued ahead of the request, so the member is already in the race when the
        // request arrives and the count stays at 2.
        room.Send(1, RaceEventCode.RaceSignal, true);
        room.Send(1, RaceEventCode.ReadyRequest, true);
        online.Test.Frames(2);

        Assert.Equal(2, room.RaisedWith(RaceEventCode.ReadyReport).Count());
        Assert.False(NetworkEngine.raceStarted);
    }

    [Fact]
    public void ConnectWhileConnected_RunsTheHandshakeAgainWithoutANewConnection()
    {
        using var online = new OnlineFixture();

        online.Network.Connect();

        Assert.Equal(1, online.Room.ConnectCalls);
        // The first request came from entering the room as master. The second is already there
        // without running a frame, so Connect raises it directly.
        Assert.Equal(2, online.Room.RaisedWith(RaceEventCode.ReadyRequest).Count());
        Assert.True(online.Test.Log.Contains("room already joined"));
    }

    [Fact]
    public void APlayerLeavingMidRace_ShowsItsMessageOnTheBoard()
    {
        using var online = new OnlineFixture("Host", "Bob");
        // Host is actor 1, Bob 2 and the local client 3, so the local car starts in slot 1 and
        // Bob's place is slot 2.
        online.Room.Send(1, RaceEventCode.StartAnnouncement, OnlineFixture.Announcement(5, 1, 3, 2));
        online.Test.Frames(2);
        online.Room.Send(1, RaceEventCode.RaceSignal, true);
        online.Test.Seconds(6, 0.1f);

        online.Room.Leave(2);
        online.Test.Frames(1);

        var line = CarDriver.btimeText!;
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal("Bob left room", line.Value);
    }

    [Fact]
    public void ARespawn_IsAnnouncedToTheOthers_AndPutsTheCopysRouteProgressThere()
    {
        using var online = new OnlineFixture("Host");
        online.Room.Send(1, RaceEventCode.StartAnnouncement, OnlineFixture.Announcement(5, 1, 2));
        online.Test.Frames(2);
        online.Room.Send(1, RaceEventCode.RaceSignal, true);
        online.Room.Spawn(1, 1001, "NetModel0", new System.Numerics.Vector3(0, 0.5f, 8f));
        online.Test.Frames(2);

        // 2001 is the local car and 1001 the host's copy, so one test covers both directions: the
        // outgoing announcement and the incoming one. An event carries the view id and the
        // waypoint.
        online.Network.SendRespawn(2001, 7);
        online.Room.Send(1, RaceEventCode.Respawn, new[] { 1001, 7 });
        online.Test.Frames(1);

        // Events sent by the test are not added to the raised list, so the single entry is the
        // local one.
        var sent = Assert.Single(online.Room.RaisedWith(RaceEventCode.Respawn));
        Assert.Equal(RoomReceivers.Others, sent.Receivers);
        Assert.Equal([2001, 7], (int[])sent.Content!);
        Assert.Equal(7, online.Network.FindView(1001)!.GetComponent<Velomarq.Game.Ai.DriverController>()!.prevWaypoint);
    }

    [Fact]
    public void TheTrainingLapSays_HowManyAreInTheRoom_AndHowLongUntilTheStart()
    {
        using var online = new OnlineFixture();
        var status = online.Driver.SceneObject.AddComponent<WaitingRoomStatus>();
        Assert.Equal("PLAYERS IN ROOM: 1 - WAITING FOR ANOTHER PLAYER", status.Line);

        var bob = online.Room.Enter("Bob");
        online.Room.Send(bob, RaceEventCode.ReadyReport, new[] { bob, -1 });
        online.Test.Frames(1);
        online.Test.Seconds(3.2, 0.1f);

        // About 3.2 of the ten seconds have passed, and the 6.8 that remain are shown as 7.
        Assert.Equal("PLAYERS IN ROOM: 2 - START IN 7 S", status.Line);
    }
}
