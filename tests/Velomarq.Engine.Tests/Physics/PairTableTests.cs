/*
 * Checks that the physics world's pair table can start small without losing contacts. One test
 * shrinks the table of a bare world and reads its size back; the other crowds a running engine
 * with boxes and judges the contacts by where the boxes end up.
 */
using System.Numerics;
using Jitter2;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void ANewWorldsPairTable_StartsAtTheSmallSize()
    {
        var world = new World();

        Assert.True(PairTable.StartSmall(world.DynamicTree), "Jitter's pair table is not laid out as this engine expects");
        Assert.Equal(PairTable.StartSlots, world.DynamicTree.HashSetInfo.TotalSize);
    }

    /// <summary>512 boxes packed in a cube make thousands of pairs: the table must grow and every contact still hold.</summary>
    [Fact]
    public void MorePairsThanTheSmallTableHolds_StillAllCollide()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box, 100f);
        var boxes = new List<SceneObject>();
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                for (var z = 0; z < 8; z++)
                {
                    var box = test.Engine.CreateObject("Box");
                    // The 1.02 m pitch leaves 0.02 m between neighbouring unit boxes, so they
                    // start without overlap and settle onto each other.
                    box.Transform.Position = new Vector3(x * 1.02f, 0.51f + (y * 1.02f), z * 1.02f);
                    box.AddComponent<RigidBody>().Mass = 10f;
                    box.AddComponent<BoxCollider>();
                    boxes.Add(box);
                }
            }
        }

        test.Seconds(1);

        Assert.All(boxes, box => Assert.True(box.Transform.Position.Y > 0.4f, $"a box sank to {box.Transform.Position.Y}"));
        // The top layer starts at 0.51 + 7 × 1.02 = 7.65 and settles near 7.5, so a top below 7
        // means that contacts between layers were lost.
        Assert.True(boxes.Max(b => b.Transform.Position.Y) > 7f, "the stack fell into itself");
    }
}
