/*
 * Drives LeaderboardGameServices against an in-memory FakeLeaderboardClient and checks sign-in,
 * score reports and the LeaderboardScreen that it opens. Calls that answer through a callback go
 * through Await, which drains the platform and hands back the answer; calls whose result appears
 * on the screen go through Settle, which drains and then runs one frame. What outlives a platform
 * sits in the service's player list and in the MemoryCredentialStore, so two platforms sharing
 * both behave like two runs of the game. The window size test needs no platform: it feeds a page
 * straight to the screen and measures the texts.
 */
using Velomarq.Game.Services.Leaderboard;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Services;

/// <summary>The leaderboard platform over a service in memory, its callbacks delivered as the frame loop does.</summary>
public sealed class LeaderboardPlatformTests
{
    [Fact]
    public void SignIn_KeepsThePlayerAcrossRuns_AndAReportSignsInAnewWhenTheTokenIsForgotten()
    {
        using var test = new TestEngine();
        var service = new FakeLeaderboardClient();
        var stored = new MemoryCredentialStore();
        var first = new LeaderboardGameServices(test.Engine, service, stored, "kim");
        Assert.True(Await(first, done => first.Authenticate(done)));
        var player = stored.Credentials!;

        // The next run signs in with the stored token and stays the same player.
        var second = new LeaderboardGameServices(test.Engine, service, stored, "kim");
        // Same store and same service, but a new platform object: only the stored credentials can
        // tell the service that this is the same player.
        Assert.True(Await(second, done => second.Authenticate(done)));
        Assert.Equal(player, stored.Credentials);

        // From here the stored token is unknown to the service. The report has to notice that,
        // sign in again and still answer true, which shows in the store as a different token.
        service.ForgetTokens();
        Assert.True(Await(second, done => second.ReportScore(420, "board", done)));
        Assert.NotEqual(player.Token, stored.Credentials!.Token);
        Assert.Equal(("kim", 420L), service.Players[stored.Credentials.PlayerId]);
    }

    [Fact]
    public void UnreachableService_FailsTheCall_AndTheNextReportGetsThrough()
    {
        using var test = new TestEngine();
        var service = new FakeLeaderboardClient { Reachable = false };
        var platform = new LeaderboardGameServices(test.Engine, service, new MemoryCredentialStore(), "kim");
        Assert.False(Await(platform, done => platform.Authenticate(done)));
        // The report fails with an answer too, so an unreachable service can't leave a caller
        // waiting for its callback.
        Assert.False(Await(platform, done => platform.ReportScore(50, "board", done)));

        service.Reachable = true;
        // No Authenticate comes in between, so the report has to make up for the failed sign-in
        // itself. The single player below shows that the failed attempts registered nobody.
        Assert.True(Await(platform, done => platform.ReportScore(50, "board", done)));
        Assert.Equal(50, Assert.Single(service.Players).Value.Score);
    }

    [Fact]
    public void Screen_ShowsTheTopWithTheOwnLineHighlighted_OrOneLineWhenUnreachable()
    {
        using var test = new TestEngine();
        var service = new FakeLeaderboardClient();
        // Totals fall by 100 from 10,000: Driver 7 has 9,300 and Driver 8 has 9,200. The 9,250
        // reported below lands between them, at rank 9 and so at row index 8.
        for (var i = 0; i < 30; i++)
        {
            service.Add(i + 1, "Driver " + i, 10_000 - i * 100);
        }

        var platform = new LeaderboardGameServices(test.Engine, service, new MemoryCredentialStore(), "kim");
        Assert.True(Await(platform, done => platform.ReportScore(9_250, "board", done)));

        platform.ShowLeaderboardUI("board");
        var screen = test.Engine.FindComponent<LeaderboardScreen>()!;
        // Read before the platform is drained, while the request is still pending; Settle then
        // delivers the page.
        Assert.Equal(LeaderboardScreen.Loading, screen.Status);
        Settle(test, platform);
        var lines = screen.Lines.ToList();
        Assert.Equal(LeaderboardGameServices.TopCount, lines.Count);
        Assert.Equal(("1.", "Driver 0", "10,000"), lines[0]);
        Assert.Equal(("9.", "kim", "9,250"), lines[8]);
        Assert.Equal(8, screen.OwnRow);
        Assert.Equal("Your rank: 9   Your total: 9,250", screen.Status);

        screen.Close();
        test.Frames(1);
        service.Reachable = false;
        platform.ShowLeaderboardUI("board");
        Settle(test, platform);
        screen = test.Engine.FindComponent<LeaderboardScreen>()!;
        Assert.Empty(screen.Lines);
        Assert.Equal(LeaderboardScreen.Unreachable, screen.Status);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(720, 1280)]
    [InlineData(2560, 720)]
    public void Screen_FitsEveryWindowSize(int width, int height)
    {
        using var test = new TestEngine();
        test.Engine.Screen.Width = width;
        test.Engine.Screen.Height = height;
        var screen = LeaderboardScreen.Open(test.Engine);
        // Twenty rows of 32 wide letters with seven-digit totals make long texts, so a layout that
        // is too narrow or too tall pushes one over an edge.
        screen.Show(new LeaderboardPage([.. Enumerable.Range(1, 20).Select(i => new LeaderboardLine(i, i, new string('W', 32), 9_999_999))], null), null);
        test.Frames(2);
        test.Engine.EventSystem.UpdateLayout();

        var canvas = screen.SceneObject.GetComponent<Engine.Interface.Canvas>()!;
        var texts = new List<Engine.Interface.Text>();
        screen.SceneObject.GetComponentsInChildren(texts);
        var rects = texts.Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.ScreenRect).ToList();
        // Half a pixel of slack on each side keeps rounding in the layout from failing the test.
        Assert.All(rects, r => Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{r} outside {width}x{height}"));
        // Rows are at least as tall on screen as the board's 38 reference pixels scaled to fit the window.
        Assert.True(canvas.ScaleFactor >= Math.Min(width / 1160f, height / 1040f) - 1e-3f);
    }

    private static bool Await(LeaderboardGameServices platform, Action<Action<bool>> call)
    {
        // Null until the callback runs, which keeps an answer of false apart from a callback that
        // never came; the latter throws below.
        bool? answer = null;
        call(ok => answer = ok);
        Assert.True(platform.Drain(TimeSpan.FromSeconds(10)), "the call did not finish within 10 s");
        return answer ?? throw new InvalidOperationException("no callback");
    }

    /// <summary>
    /// For calls without a callback of their own. The frame after the drain lets the engine update
    /// the screen before its lines are read.
    /// </summary>
    private static void Settle(TestEngine test, LeaderboardGameServices platform)
    {
        Assert.True(platform.Drain(TimeSpan.FromSeconds(10)), "the call did not finish within 10 s");
        test.Frames(1);
    }
}
