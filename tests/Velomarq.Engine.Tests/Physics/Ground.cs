using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Tests.Physics;

/// <summary>The two kinds of ground the physics tests run on.</summary>
public enum GroundKind
{
    Box,
    Mesh,
}

/// <summary>Flat or tilted test grounds whose top surface passes through the origin.</summary>
public static class Ground
{
    /// <summary>A square of <paramref name="size"/> metres, its top at y = 0, tilted about X by <paramref name="slopeDegrees"/> (front end up).</summary>
    public static SceneObject Create(Engine engine, GroundKind kind, float size = 600f, float slopeDegrees = 0f, PhysicsMaterial? material = null)
    {
        var ground = engine.CreateObject(kind == GroundKind.Box ? "BoxGround" : "MeshGround");
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        Collider collider;
        if (kind == GroundKind.Box)
        {
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 1f, size);
            box.Center = new Vector3(0f, -0.5f, 0f);
            collider = box;
        }
        else
        {
            var mesh = ground.AddComponent<MeshCollider>();
            var (vertices, indices) = Grid(size, 16);
            mesh.SetMesh(vertices, indices);
            collider = mesh;
        }

        if (material is not null)
        {
            collider.Material = material;
        }

        return ground;
    }

    /// <summary>
    /// A flat grid of <paramref name="cells"/> × <paramref name="cells"/> squares, each two triangles wound
    /// counter-clockwise seen from above, with diagonals alternating so that no long line of shared edges forms.
    /// </summary>
    public static (Vector3[] Vertices, int[] Indices) Grid(float size, int cells)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        var step = size / cells;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices[z * (cells + 1) + x] = new Vector3(-size / 2f + x * step, 0f, -size / 2f + z * step);
            }
        }

        var indices = new List<int>(cells * cells * 6);
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * (cells + 1) + x;
                var b = a + cells + 1;
                var c = a + 1;
                var d = b + 1;
                // Every triangle's (B − A) × (C − A) points up, so the solid side faces the cars.
                if ((x + z) % 2 == 0)
                {
                    indices.AddRange([a, b, c, c, b, d]);
                }
                else
                {
                    indices.AddRange([a, b, d, a, d, c]);
                }
            }
        }

        return (vertices, indices.ToArray());
    }
}
