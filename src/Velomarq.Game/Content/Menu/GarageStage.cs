using System.Numerics;
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The 3D garage: a dark showroom floor, a turntable under the rest position of the carousel, a key light and
/// the camera. The cars lie along +z from the rest position; the camera looks at it from −x, so a car further
/// along the roster waits on the right of the one shown.
/// </summary>
public static class GarageStage
{
    /// <summary>Where the selected car stands: the slider's start position.</summary>
    public static readonly Vector3 RestPosition = Vector3.Zero;

    public const float TurntableRadius = 4.6f;

    public static void Build(Engine.Engine engine)
    {
        // A track leaves its own sky and fog behind; the garage starts from the defaults every time it loads.
        var render = engine.RenderSettings;
        render.ResetLook();
        render.SkyTopColor = new Color(0.05f, 0.06f, 0.09f);
        render.SkyHorizonColor = new Color(0.16f, 0.18f, 0.24f);
        render.FogEnabled = true;
        render.FogStart = 30f;
        render.FogEnd = 90f;
        render.AmbientColor = new Color(0.5f, 0.52f, 0.6f);
        render.ShadowRange = 20f;

        var sun = engine.CreateObject("Key Light");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.LookAt(new Vector3(0.55f, -1f, 0.35f));

        var camera = engine.CreateObject("Garage Camera");
        camera.Tag = "MainCamera";
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 34f;
        lens.Depth = 1;
        camera.AddComponent<GarageCamera>();
        camera.Transform.Position = RestPosition + new Vector3(-17f, 4.6f, 0f);
        camera.Transform.LookAt(RestPosition + new Vector3(0f, 0.5f, 0f));

        AddMesh(engine, "Floor", Disc("floor", 60f, 48, new Color(0.13f, 0.14f, 0.17f), RestPosition + new Vector3(0f, -0.06f, 0f)), castShadows: false);
        var table = new MeshBuilder();
        AddDisc(table, TurntableRadius, 64, new Color(0.32f, 0.34f, 0.4f), RestPosition + new Vector3(0f, -0.01f, 0f));
        AddDisc(table, TurntableRadius - 0.25f, 64, new Color(0.22f, 0.23f, 0.27f), RestPosition + new Vector3(0f, 0f, 0f));
        AddMesh(engine, "Turntable", table.ToMesh("turntable"), castShadows: false);
    }

    private static void AddMesh(Engine.Engine engine, string name, Mesh mesh, bool castShadows)
    {
        var renderer = engine.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = castShadows;
    }

    private static Mesh Disc(string name, float radius, int segments, Color color, Vector3 center)
    {
        var builder = new MeshBuilder();
        AddDisc(builder, radius, segments, color, center);
        return builder.ToMesh(name);
    }

    /// <summary>A flat disc facing up: a fan counter-clockwise seen from above.</summary>
    private static void AddDisc(MeshBuilder builder, float radius, int segments, Color color, Vector3 center)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = center + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = center + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            builder.AddTriangle(center, p1, p0, color);
        }
    }
}
