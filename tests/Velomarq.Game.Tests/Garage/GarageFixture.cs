using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Audio;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Storage;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;
using Velomarq.Game.Services;
using Velomarq.Game.Services.Platform;
using Velomarq.Game.Tests.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Garage;

/// <summary>
/// The garage scene over a small roster of full race templates, with the eight track scenes registered as
/// empty scenes. Car 0 has a top speed of 70 and a force-curve shape of 0.4 (speed level 0.4, acceleration
/// level 0); car i costs 500 + 250 i. With the game's roster the garage makes its own holder, as the program does.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public const int RosterSize = 4;
    public const int Tracks = 8;

    public GarageFixture(Action<SettingsStore>? stored = null, MenuLanguage language = MenuLanguage.English, bool gameRoster = false,
        Func<Engine.Engine, ServicePlatform>? platform = null)
    {
        ResetSharedState();
        Test = new TestEngine();
        stored?.Invoke(Engine.Settings);
        if (platform is not null)
        {
            Engine.Services.Set(platform(Engine));
        }

        Engine.Services.Set(new SystemLanguage(language));
        if (!gameRoster)
        {
            var holder = Engine.CreateObject("CarHolder").AddComponent<CarHolder>();
            holder.cars = [.. Enumerable.Range(0, RosterSize).Select(i => CarTemplates.Create("Model" + i, car => Body(car, i)))];
        }

        Engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        for (var n = 0; n < Tracks; n++)
        {
            Engine.Scenes.Register(Controller.TrackScene(n), static _ => { });
        }

        LoadMenu();
    }

    public TestEngine Test { get; }

    public Engine.Engine Engine => Test.Engine;

    public SlideMenu Menu => SlideMenu.instance!;

    public MenuControls Controls => Engine.FindComponent<MenuControls>()!;

    public string WarnText => Menu.WarnLabel!.Value;

    public int StoredCredits => Engine.Settings.GetInt("cred", -1);

    /// <summary>The coin and click sounds playing now.</summary>
    public List<AudioSource> OneShots() =>
        [.. Engine.RootObjects.Where(o => o.Name == OneShotSound.ObjectName && !o.IsDestroyed).Select(o => o.GetComponent<AudioSource>()!)];

    /// <summary>Loads the garage and runs its first frame, so that it has started.</summary>
    public void LoadMenu()
    {
        Engine.Scenes.Load(MenuScene.Name);
        Test.Frames(1);
    }

    /// <summary>Steps frames until the carousel rests, at most two seconds.</summary>
    public void Settle()
    {
        for (var i = 0; i < 100 && !Menu.AtRest; i++)
        {
            Test.Frames(1);
        }

        Assert.True(Menu.AtRest);
    }

    public float Stored(int car, string suffix) =>
        Engine.Settings.GetFloat("car_" + car.ToString(CultureInfo.InvariantCulture) + suffix, float.NaN);

    public static void ResetSharedState()
    {
        RaceFixture.ResetSharedState();
    }

    public void Dispose()
    {
        Test.Dispose();
        ResetSharedState();
    }

    private static void Body(SceneObject car, int i)
    {
        car.AddComponent(new RigidBody { Mass = 1600f + 100f * i });
        var colliders = car.Engine.CreateObject("Colliders", car);
        car.Engine.CreateObject("ColliderBottom", colliders).AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        var name = car.Engine.CreateObject("Name", car);
        car.Engine.CreateObject("New Text", name).AddComponent<Engine.Rendering.TextMesh>();
        car.AddComponent(new VehiclePhysics
        {
            MaxForwardSpeed = 70f + 5f * i,
            TractionControl = 0.5f + 0.1f * i,
            ForceCurveShape = 0.4f + 0.1f * i,
        });
    }
}
