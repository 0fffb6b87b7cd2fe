/*
 * Builds one scene from a mesh ground, a wall, a trigger box, a box on the IgnoreRaycast layer and
 * a dynamic car, then sends the same random rays through Physics.Raycast and RaycastThroughTree
 * and demands equal answers. AssertAgree does the comparing and runs twice: on the scene as built,
 * and again after the wall has been moved and turned and the car has travelled for 30 frames. One
 * seeded Random feeds both rounds in turn, so every run of the test casts the same rays, and the
 * second round continues the sequence where the first stopped.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Physics;

/// <summary>
/// Ray and line casts search static shapes in their own tree and rigid bodies one by one; every answer must be
/// the one Jitter's tree of all shapes gives: same collider, distance and normal to the last bit.
/// </summary>
public sealed class StaticRayIndexTests
{
    [Fact]
    public void RandomRays_AgreeWithJittersTree_AlsoAfterAStaticColliderMovesAndACarDrives()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var ground = engine.CreateObject("Ground");
        var (vertices, indices) = WavyGrid(120f, 40);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        var wall = Box(engine, "Wall", new Vector3(10f, 1f, -20f), new Vector3(1f, 3f, 30f));
        Box(engine, "Trigger", new Vector3(-15f, 1f, 5f), new Vector3(8f, 4f, 8f)).IsTrigger = true;
        Box(engine, "Hidden", new Vector3(0f, 1f, 25f), new Vector3(12f, 2f, 1f)).SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
        var car = engine.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 3f, 0f);
        car.AddComponent<RigidBody>().Mass = 1000f;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var random = new Random(7);

        AssertAgree(engine, random);
        // The wall has no body, so this moves a static collider after rays have already been cast.
        // An index that kept the old pose would now disagree with the tree.
        wall.Transform.Position = new Vector3(-5f, 0.5f, 10f);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.6f);
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(4f, 0f, -3f);
        test.Frames(30);
        AssertAgree(engine, random);
    }

    private static void AssertAgree(Engine engine, Random random)
    {
        var hits = 0;
        for (var i = 0; i < 3000; i++)
        {
            // Starts lie within 50 m of the middle, inside the 120 m ground, at heights from -2.5
            // to 3.5. Some therefore begin below the mesh, whose waves stay within 0.4 of zero.
            var origin = new Vector3(Next(random, 50f), 0.5f + Next(random, 3f), Next(random, 50f));
            // Every third ray goes straight down. The others have a vertical part between -0.9 and
            // 0.3 before normalising, so they lean towards the ground.
            var direction = i % 3 == 0
                ? -Axes.Up
                : Vector3.Normalize(new Vector3(Next(random, 1f), Next(random, 0.6f) - 0.3f, Next(random, 1f)));
            var length = 0.5f + 40f * random.NextSingle();
            // Mask and trigger flag follow i: 0 gives the default layers with triggers, 2 gives
            // all layers with triggers, and odd values give all layers without triggers.
            var mask = i % 4 == 0 ? PhysicsLayers.DefaultRaycastLayers : PhysicsLayers.All;
            var triggers = i % 2 == 0;

            var found = engine.Physics.Raycast(origin, direction, out var hit, length, mask, triggers);
            // Raycast divides by the length itself; the tree gets the same unit vector.
            var expected = engine.Physics.RaycastThroughTree(origin, direction / direction.Length(), length, mask, triggers, out var treeHit);

            Assert.Equal(expected, found);
            if (expected)
            {
                hits++;
                Assert.Same(treeHit.Collider, hit.Collider);
                Assert.Equal(treeHit.Distance, hit.Distance);
                Assert.Equal(treeHit.Normal, hit.Normal);
            }
        }

        // Most rays must meet something, or the comparison says little.
        Assert.InRange(hits, 1000, 3000);
    }

    /// <summary>
    /// NextSingle lies in 0 to 1 with 1 left out, so the result runs from -half up to, but not
    /// including, half.
    /// </summary>
    private static float Next(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;

    private static BoxCollider Box(Engine engine, string name, Vector3 position, Vector3 size)
    {
        var item = engine.CreateObject(name);
        item.Transform.Position = position;
        var box = item.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A square grid with gentle waves, wound to face up.</summary>
    private static (Vector3[] Vertices, int[] Indices) WavyGrid(float size, int cells)
    {
        var vertices = new List<Vector3>();
        var step = size / cells;
        for (var r = 0; r <= cells; r++)
        {
            for (var c = 0; c <= cells; c++)
            {
                var x = -size / 2f + c * step;
                var z = -size / 2f + r * step;
                vertices.Add(new Vector3(x, 0.4f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f), z));
            }
        }

        var indices = new List<int>();
        for (var r = 0; r < cells; r++)
        {
            for (var c = 0; c < cells; c++)
            {
                // a and b are the same column in two neighbouring rows. With 40 cells, r = 1 and c
                // = 2 give a = 43 and b = 84, hence the triangles 43, 84, 44 and 44, 84, 85.
                // Swapping two corners would turn a face downwards.
                var a = r * (cells + 1) + c;
                var b = a + cells + 1;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        return (vertices.ToArray(), indices.ToArray());
    }
}
