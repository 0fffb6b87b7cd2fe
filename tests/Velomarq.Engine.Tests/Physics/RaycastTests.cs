/*
 * Checks ray and line casts against known targets: which collider is found, at what distance, and
 * how layer masks, triggers, moved objects and starts inside a collider change the answer. Most
 * tests build the same row of targets through Row, cast along it, and compare the hit with the
 * collider stored under the target's name. Casts made straight after the row is built run without
 * any frame in between, while tests that move an object step a frame before they cast again.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Physics;

/// <summary>
/// A row of targets along −Z from the origin: a wall 10 m ahead (layer 2), a trigger 20 m ahead, a solid
/// box 30 m ahead, and a triangle-mesh wall 40 m ahead. Each is 1 m deep, so its front face is 0.5 m nearer.
/// </summary>
public sealed class RaycastTests
{
    /// <summary>
    /// Height of the rays and of the box centres. At y = 1 a ray along −Z crosses the boxes, which
    /// span y −1 to 3, and the mesh wall, which spans 0 to 5.
    /// </summary>
    private const float Eye = 1f;

    /// <summary>
    /// The distances are to front faces: the box centred at −30 is met at 29.5. The mesh wall has
    /// no depth, so it is met at 40 exactly. No target is on layer 5, so the last case must miss
    /// even with triggers allowed.
    /// </summary>
    [Theory]
    // mask, hitTriggers (null = the world's default), expected target, expected distance
    [InlineData(PhysicsLayers.DefaultRaycastLayers, false, "Solid", 29.5f)]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, true, "Trigger", 19.5f)]
    [InlineData(PhysicsLayers.DefaultRaycastLayers, null, "Trigger", 19.5f)]
    [InlineData(PhysicsLayers.All, false, "Layer2", 9.5f)]
    [InlineData(1 << 1, false, "Wall", 40f)]
    [InlineData(1 << 5, true, null, 0f)]
    public void Raycast_HitsTheFirstColliderTheMaskAndTriggerFlagAllow(int mask, bool? hitTriggers, string? expected, float distance)
    {
        using var test = new TestEngine();
        var targets = Row(test.Engine);

        var found = test.Engine.Physics.Raycast(new Vector3(0f, Eye, 0f), -Vector3.UnitZ, out var hit, 100f, mask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Same(targets[expected], hit.Collider);
            Assert.Equal(distance, hit.Distance, 0.01f);
            Assert.Equal(new Vector3(0f, Eye, -distance), hit.Point, new NearVector(0.01f));
            // The ray travels along −Z, so a face that meets it has its normal along +Z, back
            // towards the origin.
            Assert.Equal(Vector3.UnitZ, hit.Normal, new NearVector(0.01f));
        }
    }

    [Fact]
    public void AStaticColliderMovedToAnotherLayer_IsSeenOnItsNewLayerByTheNextCast()
    {
        using var test = new TestEngine();
        var targets = Row(test.Engine);
        var origin = new Vector3(0f, Eye, 0f);
        Assert.True(test.Engine.Physics.Raycast(origin, -Vector3.UnitZ, out var before, 100f, PhysicsLayers.All, false));
        Assert.Same(targets["Layer2"], before.Collider);

        // The two boxes change places in the masks: the far one takes the layer the near one
        // leaves. A cast on that layer must then pass through the nearer box at 9.5 m and reach
        // the one at 29.5 m, which shows that the old layer is forgotten as well as the new one
        // learned. No frame runs between the change and the casts.
        targets["Solid"].SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
        targets["Layer2"].SceneObject.Layer = 5;

        Assert.True(test.Engine.Physics.Raycast(origin, -Vector3.UnitZ, out var ignored, 100f, 1 << PhysicsLayers.IgnoreRaycast, false));
        Assert.Same(targets["Solid"], ignored.Collider);
        Assert.True(test.Engine.Physics.Raycast(origin, -Vector3.UnitZ, out var moved, 100f, 1 << 5, false));
        Assert.Same(targets["Layer2"], moved.Collider);
    }

    [Theory]
    [InlineData(true, "Trigger")]
    [InlineData(false, "Solid")]
    public void QueriesWithoutATriggerFlag_FollowTheWorldSetting(bool setting, string expected)
    {
        using var test = new TestEngine();
        var targets = Row(test.Engine);
        test.Engine.Physics.QueriesHitTriggers = setting;

        // Neither a mask nor a trigger flag is given, so the default mask skips the layer-2 box
        // and the world setting alone decides whether the trigger at 19.5 m or the solid box
        // behind it is hit.
        Assert.True(test.Engine.Physics.Linecast(new Vector3(0f, Eye, 0f), new Vector3(0f, Eye, -100f), out var hit));
        Assert.Same(targets[expected], hit.Collider);
    }

    [Theory]
    [InlineData(-5f, null, 0f)]           // ends before the layer-2 wall; the rest is behind it
    [InlineData(-19f, null, 0f)]          // the layer-2 wall is skipped, the trigger not reached
    [InlineData(-25f, "Trigger", 19.5f)]
    [InlineData(-45f, "Trigger", 19.5f)]
    public void Linecast_SeesOnlyWhatLiesBetweenItsEnds(float endZ, string? expected, float distance)
    {
        using var test = new TestEngine();
        var targets = Row(test.Engine);

        // The trigger's front face is at z = −19.5, so a line ending at −19 stops half a metre
        // short of it and one ending at −25 reaches it.
        var found = test.Engine.Physics.Linecast(new Vector3(0f, Eye, 0f), new Vector3(0f, Eye, endZ), out var hit);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Same(targets[expected], hit.Collider);
            Assert.Equal(distance, hit.Distance, 0.01f);
        }
    }

    [Fact]
    public void Casts_FindMovedBodiesAfterAStep_AndLookThroughTheBackOfAMesh()
    {
        using var test = new TestEngine();
        var targets = Row(test.Engine);
        var box = test.Engine.CreateObject("Falling");
        box.Transform.Position = new Vector3(5f, 3f, 0f);
        // Without gravity the box stays at the height of the ray while the frame runs.
        box.AddComponent<RigidBody>().UseGravity = false;
        var shape = box.AddComponent<BoxCollider>();
        // Moved after its collider was added, so the cast must use the new place: the front face
        // at z = −11.5 gives the 11.5 m expected below.
        box.Transform.Position = new Vector3(5f, 3f, -12f);
        test.Frames(1);

        Assert.True(test.Engine.Physics.Raycast(new Vector3(5f, 3f, 0f), -Vector3.UnitZ, out var hit));
        Assert.Same(shape, hit.Collider);
        Assert.Same(box.GetComponent<RigidBody>(), hit.RigidBody);
        Assert.Equal(11.5f, hit.Distance, 0.01f);

        // Moved again after a cast: the next cast after the step sees it at its new place, not at the old.
        box.Transform.Position = new Vector3(15f, 3f, -20f);
        test.Frames(1);
        // This ray runs from z = −5 to −15 through the box's old place around −12, and ends well
        // before the mesh wall, so any hit would be a stale one.
        Assert.False(test.Engine.Physics.Raycast(new Vector3(5f, 3f, -5f), -Vector3.UnitZ, out _, 10f));
        Assert.True(test.Engine.Physics.Raycast(new Vector3(15f, 3f, 0f), -Vector3.UnitZ, out var again));
        Assert.Equal(19.5f, again.Distance, 0.01f);

        // The mesh wall faces the origin: from behind it a ray goes through.
        Assert.False(test.Engine.Physics.Raycast(new Vector3(0f, Eye, -60f), Vector3.UnitZ, out _, 25f, PhysicsLayers.All));
        // The ray now ends at z = −25. It passes the wall at −40 from behind and meets the solid
        // box's back face at −30.5, which is 29.5 m from the start. The 25 m ray before it ended
        // at −35, short of that box.
        Assert.True(test.Engine.Physics.Raycast(new Vector3(0f, Eye, -60f), Vector3.UnitZ, out var back, 35f, PhysicsLayers.All, false));
        Assert.Same(targets["Solid"], back.Collider);
        Assert.Equal(29.5f, back.Distance, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaticColliderMovedByGameCode_IsFoundAtItsNewPlace_AndCarriesBodiesThere(bool mesh)
    {
        using var test = new TestEngine();
        var ground = Ground.Create(test.Engine, mesh ? GroundKind.Mesh : GroundKind.Box, 20f);
        // The ground is stepped at its first place before it moves, so the test covers a collider
        // the simulation already holds.
        test.Frames(2);

        ground.Transform.Position = new Vector3(100f, 0f, 0f);
        test.Frames(1);

        // The ground is 20 m wide and now spans x 90 to 110, so nothing may be left under the
        // origin.
        Assert.False(test.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Axes.Up, out _));
        // The mesh has 1.25 m cells with a vertex at the centre of the ground. The offset of 0.3
        // and 0.4 puts the ray inside a triangle, away from shared edges and corners.
        Assert.True(test.Engine.Physics.Raycast(new Vector3(100.3f, 5f, 0.4f), -Axes.Up, out var hit));
        Assert.Equal(5f, hit.Distance, 0.01f);
        var crate = test.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(100f, 2f, 0f);
        crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>();
        test.Seconds(2);
        // The crate rests with its centre half its height above the ground. Had the contacts
        // stayed at the old place, it would have fallen past.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Theory]
    // start z, mask, hitTriggers, expected target, expected distance
    [InlineData(-30f, PhysicsLayers.DefaultRaycastLayers, false, "Solid", 0f)] // inside the solid box: seen where it starts
    [InlineData(-20f, PhysicsLayers.DefaultRaycastLayers, false, "Solid", 9.5f)] // inside the trigger, triggers not asked for
    [InlineData(-20f, PhysicsLayers.DefaultRaycastLayers, true, "Trigger", 0f)]
    [InlineData(-10f, PhysicsLayers.DefaultRaycastLayers, false, "Solid", 19.5f)] // inside a box on a layer not asked for
    [InlineData(-5f, PhysicsLayers.DefaultRaycastLayers, false, "Solid", 24.5f)] // outside everything: an ordinary line cast
    [InlineData(-40.001f, 1 << 1, false, null, 0f)] // just behind the mesh wall: a triangle has no inside
    public void LinecastFromInside_SeesAColliderItStartsInAtDistanceZero(float startZ, int mask, bool hitTriggers, string? expected, float distance)
    {
        using var test = new TestEngine();
        var targets = Row(test.Engine);
        // Half a metre above the box centres, which is still inside the boxes and still level with
        // the mesh wall.
        var from = new Vector3(0f, Eye + 0.5f, startZ);

        // The line is 35 m long, so from −5 it ends at −40 and still reaches the solid box's front
        // face, 24.5 m away.
        var found = test.Engine.Physics.LinecastFromInside(from, from - new Vector3(0f, 0f, 35f), out var hit, mask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Same(targets[expected], hit.Collider);
            Assert.Equal(distance, hit.Distance, 0.01f);
        }
    }

    [Fact]
    public void LinecastFromInside_DoesNotSeeTheBodyItIsToldToIgnore()
    {
        using var test = new TestEngine();
        var car = test.Engine.CreateObject("Car");
        var body = car.AddComponent<RigidBody>();
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var from = new Vector3(0.5f, 0f, 0f);

        // The car is 2 m wide, so x = 0.5 is inside it and the line leaves through its side at x =
        // 1.
        Assert.True(test.Engine.Physics.LinecastFromInside(from, from + Vector3.UnitX * 3f, out var hit));
        Assert.Equal(0f, hit.Distance);
        // The car is the only object in the world, so ignoring its body must leave nothing to hit.
        Assert.False(test.Engine.Physics.LinecastFromInside(from, from + Vector3.UnitX * 3f, out _, ignored: body));
    }

    /// <summary>
    /// Builds the targets and returns their colliders by name. The names match the expected values
    /// in the test data, and the layers and positions fix the distances there, so a change here
    /// must be carried into those cases.
    /// </summary>
    private static Dictionary<string, Collider> Row(Engine engine)
    {
        var targets = new Dictionary<string, Collider>
        {
            ["Layer2"] = Box(engine, "Layer2", -10f, PhysicsLayers.IgnoreRaycast, trigger: false),
            ["Trigger"] = Box(engine, "Trigger", -20f, 0, trigger: true),
            ["Solid"] = Box(engine, "Solid", -30f, 0, trigger: false),
        };

        // A wall of two triangles in the plane z = −40, wound to face +Z (the origin).
        var wall = engine.CreateObject("Wall");
        // Layer 1 belongs to the wall alone, so the mask 1 << 1 picks it out from behind the three
        // boxes.
        wall.Layer = 1;
        var mesh = wall.AddComponent<MeshCollider>();
        // The first triangle's (B − A) × (C − A) is (10, 0, 0) × (0, 5, 0), which points along +Z.
        // Reversing the order would turn the wall's back to the origin and its casts would miss.
        mesh.SetMesh([new(-5f, 0f, -40f), new(5f, 0f, -40f), new(-5f, 5f, -40f), new(5f, 5f, -40f)], [0, 1, 2, 2, 1, 3]);
        targets["Wall"] = mesh;
        return targets;
    }

    /// <summary>
    /// Adds a static box, 4 m square and 1 m deep along Z, centred on the rays; it has no rigid
    /// body.
    /// </summary>
    private static Collider Box(Engine engine, string name, float z, int layer, bool trigger)
    {
        var target = engine.CreateObject(name);
        target.Layer = layer;
        target.Transform.Position = new Vector3(0f, Eye, z);
        var box = target.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 1f);
        box.IsTrigger = trigger;
        return box;
    }
}
