/*
 * Feeds the network code one bad event per case and checks that the game's state stays as it was.
 * ABadEvent_ChangesNoState joins a room as a plain member, lets RemoteCar put the master's car in
 * the race, takes a snapshot with State, sends the event and compares a second snapshot. The car's
 * name and waypoint are checked separately because the snapshot does not hold them. The snapshot
 * has to come after RemoteCar, whose own events change what it records.
 */
using Velomarq.Game.Online;
using Velomarq.Game.Race;

namespace Velomarq.Game.Tests.Online;

/// <summary>
/// Events of the wrong shape, from the wrong sender, or for cars that are not there change nothing; the member
/// is a plain member of a room whose master is actor 1, driving its training lap with a remote car in the race.
/// </summary>
public sealed class MalformedEventTests
{
    private const int Host = 1;
    /// <summary>
    /// The fixture's Host is actor 1 and the local client 2, so the member that enters next gets 3.
    /// These constants depend on that order of entry.
    /// </summary>
    private const int Other = 3;

    /// <summary>
    /// Each row gives a description, the event code, the sender, the content and the warning
    /// expected in the log, or null where none is named. Several rows sit just past a limit: a
    /// start list of 9 for eight places, and slot 8 where the last one is 7. Others have a valid
    /// shape but a sender who is not the master or did not make the car.
    /// </summary>
    public static TheoryData<string, byte, int, object?, string?> Cases => new()
    {
        { "respawn without content", RaceEventCode.Respawn, Host, null, NetworkEngine.WrongContent },
        { "respawn of three numbers", RaceEventCode.Respawn, Host, new[] { 1001, 2, 3 }, NetworkEngine.WrongContent },
        { "respawn of an unknown car", RaceEventCode.Respawn, Host, new[] { 4242, 2 }, null },
        { "respawn past the route's end", RaceEventCode.Respawn, Host, new[] { 1001, 500 }, NetworkEngine.WrongContent },
        { "respawn of a car its sender did not make", RaceEventCode.Respawn, Other, new[] { 1001, 2 }, null },
        { "ready report as a string", RaceEventCode.ReadyReport, Host, "ready", NetworkEngine.WrongContent },
        { "ready report naming another actor", RaceEventCode.ReadyReport, Other, new[] { Host, 6 }, "names actor" },
        { "track from a member that is not master", RaceEventCode.ReadyReport, Other, new[] { Other, 6 }, null },
        { "announcement from a member", RaceEventCode.StartAnnouncement, Other, OnlineFixture.Announcement(6, 1, 2), "not the master" },
        { "announcement without content", RaceEventCode.StartAnnouncement, Host, null, NetworkEngine.WrongContent },
        { "announcement with two tracks", RaceEventCode.StartAnnouncement, Host, new object?[] { new[] { 1, 2 }, new[] { 6, 7 } }, NetworkEngine.WrongContent },
        { "announcement longer than the ready list", RaceEventCode.StartAnnouncement, Host, new object?[] { new int[9], new[] { 6 } }, NetworkEngine.WrongContent },
        { "announcement of strings", RaceEventCode.StartAnnouncement, Host, new object?[] { new[] { "1" }, new[] { 6 } }, NetworkEngine.WrongContent },
        { "name of two parts", RaceEventCode.Name, Host, new[] { "1001", "Eve" }, NetworkEngine.WrongContent },
        { "name with a slot past the grid", RaceEventCode.Name, Host, new[] { "1001", "Eve", "8" }, NetworkEngine.WrongContent },
        { "name with a view id that is no number", RaceEventCode.Name, Host, new[] { "x1001", "Eve", "0" }, null },
        { "name of a car its sender did not make", RaceEventCode.Name, Other, new[] { "1001", "Eve", "0" }, null },
        { "ready request from a member", RaceEventCode.ReadyRequest, Other, true, "not the master" },
        { "ready request as a number", RaceEventCode.ReadyRequest, Host, 1, NetworkEngine.WrongContent },
        { "race signal from a member", RaceEventCode.RaceSignal, Other, true, "not the master" },
        { "race signal without content", RaceEventCode.RaceSignal, Host, null, NetworkEngine.WrongContent },
        { "code 7", 7, Host, true, null },
        { "code 98", 98, Host, new[] { 1 }, null },
        { "code 99", 99, Host, "x", null },
        { "code 255", 255, Host, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadEvent_ChangesNoState(string what, byte code, int sender, object? content, string? warning)
    {
        using var online = new OnlineFixture("Host");
        var room = online.Room;
        room.Enter("Other");
        NetworkEngine.raceStarted = true;
        NetworkEngine.next = 4;
        CarDriver.online = true;
        var copy = RemoteCar(online);
        var before = State(online);
        if (warning is not null)
        {
            // Registered before the event is sent, because the warning appears while the frames
            // below run.
            online.Test.Expect(warning);
        }

        room.Send(sender, code, content);
        // An accepted announcement loads the track in one frame and its cars follow in the next,
        // so two frames let a wrongly accepted event show in the snapshot.
        online.Test.Frames(2);

        Assert.True(before == State(online), $"{what}: {before} became {State(online)}");
        Assert.Equal("Host", copy.GetComponent<LapCounter>()!.playerName);
        Assert.Equal(0, copy.GetComponent<Velomarq.Game.Ai.DriverController>()!.prevWaypoint);
        // The log names the codes up to 98, including unknown ones such as 7; 99 and 255 must
        // leave no such line.
        Assert.Equal(code <= 98, online.Test.Log.Contains("EventCode:" + code));
        // True only for the row with view id 4242: a well-formed respawn from the host for an
        // unknown car. In the other rows the message must be absent, even for a respawn of an
        // existing car by the wrong sender.
        Assert.Equal(code == RaceEventCode.Respawn && sender == Host && content is int[] { Length: 2 } ids && ids[0] == 4242, online.Test.Log.Contains("car null on network respawn"));
    }

    /// <summary>The master's car, as its copy: a remote car needs a networked race, so the member is put in one.</summary>
    private static Engine.Scenes.SceneObject RemoteCar(OnlineFixture online)
    {
        // The list names the local client, actor 2, as well, so it loads the track. No race signal
        // follows, so it makes no car of its own.
        online.Room.Send(Host, RaceEventCode.StartAnnouncement, OnlineFixture.Announcement(5, Host, 2, Other));
        online.Test.Frames(2);
        online.Room.Spawn(Host, 1001, "NetModel0", new System.Numerics.Vector3(0, 0.5f, 8f));
        online.Test.Frames(1);
        var copy = online.Network.FindView(1001)!.SceneObject;
        // Gives the copy a known name, so that a bad name event carrying "Eve" would be noticed.
        copy.GetComponent<LapCounter>()!.setName("Host");
        // Set again because the announcement and the load have run since the test first set them;
        // the snapshot then starts from known values.
        NetworkEngine.raceStarted = true;
        NetworkEngine.next = 4;
        return copy;
    }

    /// <summary>
    /// Joins the players into a string because tuples compare their items with Equals, and two
    /// arrays are equal there only if they are the same object. Without it, a list changed in place
    /// would go unnoticed.
    /// </summary>
    private static (int Index, string Players, bool Started, bool Race, int Next, bool Multi, int Loads, int Raised, int Made) State(OnlineFixture online) => (
        online.Network.playerindex,
        string.Join(",", online.Network.players),
        online.Network.onlineStarted,
        NetworkEngine.raceStarted,
        NetworkEngine.next,
        CarDriver.startMulti,
        online.Engine.Scenes.LoadCount,
        online.Room.Raised.Count,
        online.Room.Made.Count);
}
