using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Tests.Ai;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

/// <summary>
/// A small race scene: a circle course with both lanes, eight start boxes, the chase camera, a race board with
/// the toggle labels, a roster of light cars (no wheels) and the race driver, created last as on a track.
/// </summary>
internal static class RaceFixture
{
    public const string Scene = "test-track";
    public const int RosterSize = 12;

    /// <summary>Every class-wide field of the game back to its process-start value.</summary>
    public static void ResetSharedState()
    {
        AiScene.ResetSharedState();
        CarHolder.ResetSharedState();
        SlideMenu.ResetSharedState();
        MusicController.ResetSharedState();
        NetworkEngine.ResetSharedState();
        CarControl.ResetSharedState();
        Game.Services.Controller.ResetSharedState();
        Game.Services.RateManager.ResetSharedState();
        Local.ResetSharedState();
    }

    /// <summary>Registers the race scene and a bare menu scene, fills the roster and loads the race.</summary>
    public static CarDriver Load(TestEngine test)
    {
        var engine = test.Engine;
        engine.Scenes.Register(LapCounter.MenuScene, static _ => { });
        engine.Scenes.Register(Scene, Build);
        engine.Scenes.Load(Scene);
        return CarDriver.instance!;
    }

    /// <summary>Builds the race scene, as a track scene's builder does.</summary>
    public static void Build(Engine.Engine engine)
    {
        if (CarHolder.instance is null)
        {
            var holder = engine.CreateObject("CarHolder").AddComponent<CarHolder>();
            holder.cars = [.. Enumerable.Range(0, RosterSize).Select(i => CarTemplates.Create("Model" + i, LightBody))];
        }

        AiScene.Lanes(engine, 40);
        var ranks = engine.CreateObject("Ranks");
        for (var n = 1; n <= 8; n++)
        {
            var box = engine.CreateObject("SB_" + n.ToString(CultureInfo.InvariantCulture), ranks);
            box.Transform.Position = AiScene.Midpoint(0, 40) + new Vector3(0, 0.5f, 8f * n);
            box.AddComponent(new SB { iwp = 1 + (n % 2) });
        }

        var camera = engine.CreateObject("Camera");
        camera.Tag = "Camera1";
        camera.AddComponent<VehicleCameraController>();
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var board = engine.CreateObject("Board", canvas);
        foreach (var name in new[] { "Best", "Starter", "Lap", "Time", "Rank", "SoundLabel", "MusicLabel", "ShadowLabel", "PauseLabel" })
        {
            engine.CreateObject(name, name.EndsWith("Label", StringComparison.Ordinal) ? canvas : board).AddComponent<Text>();
        }

        for (var n = 1; n <= 8; n++)
        {
            foreach (var suffix in new[] { "", "a", "b" })
            {
                engine.CreateObject("Time" + n.ToString(CultureInfo.InvariantCulture) + suffix, board).AddComponent<Text>();
            }

            engine.CreateObject("Bonus" + n.ToString(CultureInfo.InvariantCulture), board).AddComponent<Text>();
        }

        engine.CreateObject("Intro", board);
        engine.CreateObject("Wrong", canvas);
        var driver = engine.CreateObject("RaceDriver").AddComponent<CarDriver>();
        driver.tsound = Label(engine, "SoundLabel");
        driver.tmusic = Label(engine, "MusicLabel");
        driver.tshadow = Label(engine, "ShadowLabel");
        driver.tpaused = Label(engine, "PauseLabel");
    }

    private static Text Label(Engine.Engine engine, string name) => engine.Find("/Canvas/" + name)!.GetComponent<Text>()!;

    /// <summary>A body without wheels: enough for the roster, the grid and the race parts.</summary>
    public static void LightBody(SceneObject car)
    {
        car.AddComponent(new RigidBody { Mass = 1000f });
        var colliders = car.Engine.CreateObject("Colliders", car);
        car.Engine.CreateObject("ColliderBottom", colliders).AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        var name = car.Engine.CreateObject("Name", car);
        car.Engine.CreateObject("New Text", name).AddComponent<Engine.Rendering.TextMesh>();
        car.AddComponent(new VehiclePhysics { MaxForwardSpeed = 60f, TractionControl = 0.8f, ForceCurveShape = 0.6f });
    }
}
