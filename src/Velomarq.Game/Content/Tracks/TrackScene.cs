using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Interface;
using Velomarq.Game.Content.Race;
using Velomarq.Game.Content.Tracks.Building;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// Builds the scene of one track from its file: sky, fog and sun; the road, kerbs and verges with their
/// colliders, the ground, barriers and scenery under "Track"; the route folders "Waypoints1" and "Waypoints2";
/// the start boxes "/Ranks/SB_1" … "/Ranks/SB_8"; the finish-line trigger "newlap"; the avoidance zones; the
/// chase camera tagged "Camera1"; and the race interface. The race objects (holders, race driver, cars) are
/// the race set-up's to add.
/// </summary>
public static class TrackScene
{
    /// <summary>Scene names are this prefix and the track number.</summary>
    public const string ScenePrefix = "FTRACKS/Track";

    public const string TrackRootName = "Track";
    public const string CameraName = "Main Camera";
    public const string SunName = "Sun";

    public static string SceneName(int number) => ScenePrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds track <paramref name="number"/> into the scene being loaded; returns the interface's controls.</summary>
    /// <exception cref="TrackDataException">The track's file is faulty.</exception>
    public static RaceControls Build(Engine.Engine engine, int number) => Build(engine, TrackLibrary.Load(number));

    /// <summary>Builds a track read and checked already into the scene being loaded; returns the interface's controls.</summary>
    public static RaceControls Build(Engine.Engine engine, (TrackLayout Layout, CentreLine Line) track)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var (layout, line) = track;
        var palette = ThemePalette.For(layout.Theme);
        ApplyAtmosphere(engine, layout.Atmosphere);

        var root = engine.CreateObject(TrackRootName);
        var field = new TrackField(line);
        var ground = new GroundBuilder(line, field, palette, layout.Seed);
        RoadBuilder.Build(engine, root, layout, line, palette);
        ground.Build(engine, root);
        BarrierBuilder.Build(engine, root, line, layout.Barriers, palette);
        SceneryBuilder.Build(engine, root, layout, line, field, ground);
        GridBuilder.BuildFinish(engine, root, line, palette);

        var marker = MarkerMesh();
        RouteBuilder.Build(engine, line, RoutePlan.For(line), marker);
        GridBuilder.BuildStartBoxes(engine, line, marker);
        GridBuilder.BuildZones(engine, root, layout, line, marker);
        AddCamera(engine, line);
        return RaceInterfaceBuilder.Build(engine);
    }

    private static void ApplyAtmosphere(Engine.Engine engine, Atmosphere atmosphere)
    {
        var render = engine.RenderSettings;
        render.SkyTopColor = atmosphere.SkyTop;
        render.SkyHorizonColor = atmosphere.SkyHorizon;
        render.FogColor = atmosphere.Fog;
        render.FogEnabled = true;
        render.FogStart = atmosphere.FogStart;
        render.FogEnd = atmosphere.FogEnd;
        render.AmbientColor = atmosphere.Ambient;

        var sun = engine.CreateObject(SunName);
        var light = sun.AddComponent<Light>();
        light.Color = atmosphere.Sun;
        light.Intensity = atmosphere.SunIntensity;
        var heading = atmosphere.SunHeading * Angles.DegToRad;
        var elevation = atmosphere.SunElevation * Angles.DegToRad;
        // The light shines from the sun towards the ground.
        var towardsSun = new Vector3(MathF.Sin(heading) * MathF.Cos(elevation), MathF.Sin(elevation), -MathF.Cos(heading) * MathF.Cos(elevation));
        sun.Transform.LookAt(-towardsSun);
        render.DefaultSunDirection = -towardsSun;
    }

    /// <summary>The chase camera, placed behind the grid until the race start hands it the player's car.</summary>
    private static void AddCamera(Engine.Engine engine, CentreLine line)
    {
        var camera = engine.CreateObject(CameraName);
        camera.Tag = CarTags.Camera;
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.FarPlane = 1600f;
        camera.AddComponent<VehicleCameraController>();
        var behind = line.At(-StartGrid.FirstBox - (StartGrid.Boxes * StartGrid.Stagger) - 12f);
        var eye = behind.Position + new Vector3(0f, 6f, 0f);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(line.At(0f).Position + new Vector3(0f, 1f, 0f));
    }

    /// <summary>A small box that marks waypoints, start boxes and zones while a track is worked on; the race hides it.</summary>
    private static Mesh MarkerMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.4f), new Color(1f, 0.3f, 0.9f));
        return b.ToMesh("marker");
    }
}
