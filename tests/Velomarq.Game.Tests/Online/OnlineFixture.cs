using Velomarq.Game.Content.Race;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Services;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Online;

/// <summary>
/// One member of a room, played by the game: the eight track scenes are the small race scene, the network
/// engine speaks through a <see cref="FakeRoom"/>, and the player has launched an online race on track
/// <see cref="Track"/> and drives its training lap. The computer drives the player's car.
/// </summary>
internal sealed class OnlineFixture : IDisposable
{
    public const int Track = 3;

    public OnlineFixture(params string[] waitingMembers)
        : this(null, waitingMembers)
    {
    }

    /// <summary>Over <paramref name="service"/> in place of the fake room, when given: the caller then steps the frames.</summary>
    public OnlineFixture(IRoomService? service, params string[] waitingMembers)
    {
        RaceFixture.ResetSharedState();
        Test = new TestEngine();
        Room.WaitingMembers.AddRange(waitingMembers);
        Engine.Services.Set<IRoomService>(service ?? Room);
        Engine.Services.Set(new GameOptions { Autoplay = true });
        Engine.Scenes.Register(LapCounter.MenuScene, static _ => { });
        for (var n = 0; n < 8; n++)
        {
            Engine.Scenes.Register(Controller.TrackScene(n), RaceFixture.Build);
        }

        Network = Engine.CreateObject("NetworkEngine").AddComponent<NetworkEngine>();
        Network.prefabs = [.. Enumerable.Range(0, RaceFixture.RosterSize).Select(i => CarTemplates.Create("NetModel" + i, RaceFixture.LightBody, networked: true))];
        SlideMenu.inGame = true;
        SlideMenu.next = Track;
        CarDriver.online = true;
        Engine.Scenes.Load(Controller.TrackScene(Track));
        Network.Connect();
        if (service is null)
        {
            Test.Frames(2);
        }
    }

    public TestEngine Test { get; }

    public Engine.Engine Engine => Test.Engine;

    public FakeRoom Room { get; } = new();

    public NetworkEngine Network { get; }

    public CarDriver Driver => CarDriver.instance!;

    /// <summary>Steps frames of 1/30 s until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        var end = Engine.Clock.Now + seconds;
        while (!done())
        {
            Assert.True(Engine.Clock.Now < end, $"Not within {seconds} s: {what}.");
            Test.Frames(1, 1f / 30f);
        }
    }

    public void Dispose() => Test.Dispose();

    /// <summary>The start announcement's content: the list of ready actors (eight entries) and the track.</summary>
    public static object?[] Announcement(int track, params int[] ready)
    {
        var list = new int[8];
        ready.CopyTo(list, 0);
        return [list, new[] { track }];
    }
}
