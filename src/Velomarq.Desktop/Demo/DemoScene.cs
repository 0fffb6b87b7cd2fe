/*
 * Fills an engine with the demo scene, in a moving and a still variant. Both public entry points
 * hand over to one private Build, whose orbit flag decides whether the camera turns and whether
 * shadows follow the stored setting. Build sets the render settings first, then creates the sun,
 * camera, static meshes and cars, and adds the interface last, because the shadow button takes its
 * first caption from the render settings. No state is kept here between calls: later movement
 * comes from components on the objects, such as OrbitCamera.
 */
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Shared;

namespace Velomarq.Desktop.Demo;

/// <summary>
/// A lit 3D scene that shows the platform at work until the garage takes over as the start scene: rolling
/// ground (about 10,000 triangles), a ring road, trees, eight cars driving round with shadows, a title, a
/// live frame-rate line and a shadow toggle button. "bench-draw" is the same scene with a still camera, and
/// shadows as the stored shadow switch says (as in a race), so that both can be measured.
/// </summary>
internal static class DemoScene
{
    public const string Name = "demo";
    public const string BenchName = "bench-draw";
    public const int CarCount = 8;

    /// <summary>
    /// Build indexes this with the car number, so it needs at least CarCount entries; raising
    /// CarCount above eight without adding paints would throw.
    /// </summary>
    private static readonly Color[] Paints =
    [
        new(0.86f, 0.12f, 0.1f), new(0.1f, 0.35f, 0.85f), new(0.98f, 0.78f, 0.1f), new(0.1f, 0.65f, 0.3f),
        new(0.95f, 0.95f, 0.95f), new(0.55f, 0.15f, 0.7f), new(0.98f, 0.45f, 0.08f), new(0.1f, 0.1f, 0.12f),
    ];

    public static void Build(Engine.Engine engine) => Build(engine, orbit: true);

    public static void BuildBench(Engine.Engine engine) => Build(engine, orbit: false);

    private static void Build(Engine.Engine engine, bool orbit)
    {
        var render = engine.RenderSettings;
        render.SkyTopColor = new Color(0.26f, 0.5f, 0.88f);
        render.SkyHorizonColor = new Color(0.8f, 0.87f, 0.95f);
        render.FogStart = 70f;
        render.FogEnd = 260f;
        if (!orbit)
        {
            // An absent setting counts as on, through the default argument; a stored value other
            // than SwitchOn turns shadows off.
            render.ShadowsEnabled = engine.Settings.GetInt(SettingsKeys.ShadowOn, SettingsKeys.SwitchOn) == SettingsKeys.SwitchOn;
        }

        var sun = engine.CreateObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LookAt(new Vector3(-0.45f, -1f, -0.35f));

        var camera = engine.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var orbitCamera = camera.AddComponent<OrbitCamera>();
        // At 0 the camera still places itself every frame, but its angle stays put, so the view
        // does not change during a measurement.
        orbitCamera.DegreesPerSecond = orbit ? 4f : 0f;

        AddStatic(engine, "Ground", DemoMeshes.Ground(70, 260f), castShadows: false);
        AddStatic(engine, "Road", DemoMeshes.Road(), castShadows: false);
        AddStatic(engine, "Trees", DemoMeshes.Trees(28, 5), castShadows: true);

        for (var i = 0; i < CarCount; i++)
        {
            var car = engine.CreateObject($"Car {i + 1}");
            car.AddComponent<MeshRenderer>().Mesh = DemoMeshes.Car(Paints[i]);
            var driver = car.AddComponent<CircleDriver>();
            // Even indexes drive 2 units inside RoadRadius and odd ones 2 units outside, so
            // neighbours at the start are in different lanes.
            var lane = i % 2 == 0 ? -2f : 2f;
            driver.Radius = DemoMeshes.RoadRadius + lane;
            // Spreads the cars evenly round the circle, in radians: index 2 of 8 starts at Tau /
            // 4, a quarter turn.
            driver.Angle = MathF.Tau * i / CarCount;
            // Runs from 11 for index 0 to 15.2 for index 7, so the even spacing holds only at the
            // start.
            driver.Speed = 11f + i * 0.6f;
            var tagObject = engine.CreateObject("Name", car);
            tagObject.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
            var tag = tagObject.AddComponent<TextMesh>();
            tag.Text = i == 0 ? "@player" : "@device";
            tag.CharacterSize = 0.6f;
        }

        BuildInterface(engine);
    }

    private static void AddStatic(Engine.Engine engine, string name, Mesh mesh, bool castShadows)
    {
        var renderer = engine.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = castShadows;
    }

    private static void BuildInterface(Engine.Engine engine)
    {
        var canvas = InterfaceBuilder.CreateCanvas(engine);
        var root = canvas.SceneObject;
        var title = InterfaceBuilder.CreateText(root, "Title", "Velomarq", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 90f), 72);
        title.Bold = true;
        title.Outline = true;
        var subtitle = InterfaceBuilder.CreateText(root, "Subtitle", "arcade racing · engine demo", new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(700f, 40f), 26, color: new Color(1f, 1f, 1f, 0.9f));
        subtitle.Outline = true;

        var panel = InterfaceBuilder.CreatePanel(root, "InfoPanel", new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(760f, 84f));
        var info = InterfaceBuilder.CreateText(panel.SceneObject, "Info", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, 20, TextAnchor.MiddleLeft);
        info.SceneObject.GetComponent<RectTransform>()!.Stretch(12f);

        var button = InterfaceBuilder.CreateButton(root, "ShadowButton", engine.RenderSettings.ShadowsEnabled ? "SHADOW ON" : "SHADOW OFF", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(260f, 66f),
            engine.Resources.LoadImage("button_130"), 26);
        // Relies on the button having a child named "Text"; without one this line would throw.
        var caption = button.SceneObject.FindChild("Text")!.GetComponent<Text>()!;
        // The caption is read back from the flipped setting, so the two agree after each click.
        // The handler does not write to engine.Settings.
        button.Clicked += () =>
        {
            engine.RenderSettings.ShadowsEnabled = !engine.RenderSettings.ShadowsEnabled;
            caption.Value = engine.RenderSettings.ShadowsEnabled ? "SHADOW ON" : "SHADOW OFF";
        };

        // InfoText is set only after AddComponent returns, so DemoHud code that runs while it is
        // being added does not have it yet.
        var hud = root.AddComponent<DemoHud>();
        hud.InfoText = info;
    }
}
