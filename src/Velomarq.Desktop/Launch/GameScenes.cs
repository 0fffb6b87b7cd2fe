using Velomarq.Desktop.Demo;

namespace Velomarq.Desktop.Launch;

/// <summary>The scenes the program can start in. Until the garage exists, "demo" is the start scene.</summary>
internal static class GameScenes
{
    public const string StartScene = DemoScene.Name;

    public static void Register(Engine.Engine engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(DemoScene.BenchName, DemoScene.BuildBench);
    }
}
