using System.Numerics;
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Cars;

/// <summary>
/// The drawn meshes of the roster's cars, made once per model and shared by every copy, so the renderer
/// uploads each only once however many races are run. One per engine, kept in its services.
/// </summary>
public sealed class CarMeshes
{
    public const float WheelWidth = 0.26f;

    private static readonly Color Glass = new(0.16f, 0.2f, 0.26f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Hub = new(0.7f, 0.72f, 0.75f);
    private static readonly Color Headlight = new(1f, 0.97f, 0.8f);
    private static readonly Color Taillight = new(0.85f, 0.05f, 0.05f);

    private readonly Dictionary<string, Mesh> _bodies = new(StringComparer.Ordinal);
    private readonly Dictionary<float, Mesh> _wheels = [];

    public static CarMeshes Of(Engine.Engine engine)
    {
        if (engine.Services.Get<CarMeshes>() is { } meshes)
        {
            return meshes;
        }

        meshes = new CarMeshes();
        engine.Services.Set(meshes);
        return meshes;
    }

    public Mesh Body(CarModel model)
    {
        if (!_bodies.TryGetValue(model.Name, out var mesh))
        {
            mesh = BuildBody(model);
            _bodies[model.Name] = mesh;
        }

        return mesh;
    }

    public Mesh Wheel(float radius)
    {
        if (!_wheels.TryGetValue(radius, out var mesh))
        {
            var builder = new MeshBuilder();
            builder.AddWheel(Vector3.Zero, radius, WheelWidth, Tyre, Hub, segments: 16);
            builder.AddWheel(Vector3.Zero, radius * 0.6f, WheelWidth + 0.01f, Hub, Hub * 0.8f, segments: 10);
            mesh = builder.ToMesh("wheel");
            _wheels[radius] = mesh;
        }

        return mesh;
    }

    /// <summary>The body in the car's own frame: forward is −z, the floor at y = 0.3.</summary>
    private static Mesh BuildBody(CarModel model)
    {
        var b = new MeshBuilder();
        var (w, l) = (model.Width, model.Length);
        var paint = model.Paint;
        var trim = model.Trim;
        var low = model.Style == BodyStyle.Racer ? 0.36f : 0.44f;
        b.AddBox(new Vector3(0, 0.32f + low / 2f, 0), new Vector3(w, low, l), paint);
        var (cabinZ, cabinLength, cabinHeight, cabinWidth) = model.Style switch
        {
            BodyStyle.Hatch => (0.35f, l * 0.55f, 0.48f, w * 0.86f),
            BodyStyle.Saloon => (0.15f, l * 0.42f, 0.44f, w * 0.86f),
            BodyStyle.Coupe => (0.4f, l * 0.36f, 0.38f, w * 0.82f),
            _ => (0.25f, l * 0.3f, 0.32f, w * 0.7f),
        };
        var cabinBottom = 0.32f + low;
        b.AddBox(new Vector3(0, cabinBottom + cabinHeight / 2f, cabinZ), new Vector3(cabinWidth, cabinHeight, cabinLength), Glass);
        b.AddBox(new Vector3(0, cabinBottom + cabinHeight + 0.03f, cabinZ), new Vector3(cabinWidth * 1.02f, 0.06f, cabinLength * 0.82f), paint);
        // Pillars between the windows, so the cabin reads as a cabin and not as a dark block.
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * cabinWidth / 2f, cabinBottom + cabinHeight / 2f, cabinZ), new Vector3(0.04f, cabinHeight, 0.12f), paint);
        }

        b.AddBox(new Vector3(0, 0.38f, -l / 2f - 0.04f), new Vector3(w * 0.98f, 0.16f, 0.12f), trim);
        b.AddBox(new Vector3(0, 0.38f, l / 2f + 0.04f), new Vector3(w * 0.98f, 0.16f, 0.12f), trim);
        foreach (var side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * w * 0.36f, cabinBottom - 0.1f, -l / 2f - 0.01f), new Vector3(w * 0.2f, 0.09f, 0.04f), Headlight);
            b.AddBox(new Vector3(side * w * 0.38f, cabinBottom - 0.1f, l / 2f + 0.01f), new Vector3(w * 0.18f, 0.08f, 0.04f), Taillight);
        }

        AddStyleDetails(b, model, cabinBottom);
        return b.ToMesh("car-" + model.Name);
    }

    private static void AddStyleDetails(MeshBuilder b, CarModel model, float deck)
    {
        var (w, l) = (model.Width, model.Length);
        switch (model.Style)
        {
            case BodyStyle.Racer:
                b.AddBox(new Vector3(0, deck + 0.005f, -l * 0.25f), new Vector3(w * 0.22f, 0.01f, l * 0.45f), model.Trim);
                foreach (var side in new[] { -1f, 1f })
                {
                    b.AddBox(new Vector3(side * w * 0.3f, deck + 0.14f, l / 2f - 0.25f), new Vector3(0.06f, 0.28f, 0.12f), model.Trim);
                }

                b.AddBox(new Vector3(0, deck + 0.3f, l / 2f - 0.22f), new Vector3(w * 0.96f, 0.05f, 0.36f), model.Trim);
                break;
            case BodyStyle.Coupe:
                b.AddBox(new Vector3(0, deck + 0.005f, -l * 0.25f), new Vector3(w * 0.18f, 0.01f, l * 0.45f), model.Trim);
                b.AddBox(new Vector3(0, deck + 0.06f, l / 2f - 0.1f), new Vector3(w * 0.9f, 0.05f, 0.16f), model.Trim);
                break;
            case BodyStyle.Hatch:
                b.AddBox(new Vector3(0, deck + 0.52f, 0.35f + l * 0.27f), new Vector3(w * 0.8f, 0.04f, 0.14f), model.Trim);
                break;
            default:
                break;
        }
    }
}
