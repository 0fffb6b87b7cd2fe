/*
 * Checks that a race leaves no trace of its sky, fog, light or shadow settings in the garage. One
 * engine loads the menu, a track and the menu again, and Look turns the render settings into a
 * string each time for comparison.
 */
using Velomarq.Engine.Rendering;
using Velomarq.Game.Content;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Garage;
using Velomarq.Game.Tests.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Garage;

public sealed class GarageLookTests
{
    public GarageLookTests() => RaceFixture.ResetSharedState();

    [Fact]
    public void TheGarageAfterARace_LooksAsOnItsFirstLoad()
    {
        using var test = new TestEngine(seed: 3);
        var engine = test.Engine;
        engine.Services.Set(new SystemLanguage(MenuLanguage.English));
        GameScenes.Register(engine);
        engine.Scenes.Load(MenuScene.Name);
        test.Frames(1);
        var first = Look(engine.RenderSettings);

        engine.Scenes.Load("FTRACKS/Track0");
        test.Frames(1);
        // Without this check the final comparison would also pass if the track had changed none of
        // these settings.
        Assert.NotEqual(first, Look(engine.RenderSettings));
        engine.Scenes.Load(MenuScene.Name);
        test.Frames(1);

        Assert.Equal(first, Look(engine.RenderSettings));
        RaceFixture.ResetSharedState();
    }

    /// <summary>
    /// A value left out of this string is not compared, so a new render setting that a track
    /// changes must be added here.
    /// </summary>
    private static string Look(RenderSettings r) =>
        $"{r.SkyTopColor} {r.SkyHorizonColor} {r.EffectiveFogColor} {r.FogEnabled} {r.FogStart} {r.FogEnd} {r.AmbientColor} " +
        $"{r.DefaultSunDirection} {r.ShadowRange} {r.ShadowStrength}";
}
