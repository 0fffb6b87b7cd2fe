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

    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Hub = new(0.7f, 0.72f, 0.75f);

    private readonly Dictionary<string, Mesh> _bodies = new(StringComparer.Ordinal);
    private readonly Dictionary<(float Radius, float Outward), Mesh> _wheels = [];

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
            mesh = BodyMesh.Build(model, CarBodies.WheelbaseHalf(model));
            _bodies[model.Name] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// A wheel of <paramref name="radius"/> whose tyre sits <paramref name="outward"/> metres out along its
    /// axle (negative on the left), so that its face comes flush with the body's side under the arch.
    /// </summary>
    public Mesh Wheel(float radius, float outward = 0f)
    {
        if (!_wheels.TryGetValue((radius, outward), out var mesh))
        {
            var builder = new MeshBuilder();
            var centre = new Vector3(outward, 0f, 0f);
            builder.AddWheel(centre, radius, WheelWidth, Tyre, Hub, segments: 16);
            builder.AddWheel(centre, radius * 0.6f, WheelWidth + 0.01f, Hub, Hub * 0.8f, segments: 10);
            mesh = builder.ToMesh("wheel");
            _wheels[(radius, outward)] = mesh;
        }

        return mesh;
    }
}
