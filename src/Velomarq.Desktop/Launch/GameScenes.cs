using Velomarq.Desktop.Demo;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// The scenes the program can start in: the game's own (the garage, where a player starts, and the tracks), and
/// the renderer's demo and benchmark scenes.
/// </summary>
internal static class GameScenes
{
    public const string StartScene = Game.Content.GameScenes.StartScene;

    public static void Register(Engine.Engine engine)
    {
        Game.Content.GameScenes.Register(engine);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(DemoScene.BenchName, DemoScene.BuildBench);
    }
}
