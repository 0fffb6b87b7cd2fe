/*
 * Places solid and trigger colliders, moves objects by driving or by setting their position, and
 * compares the names that TriggerRecorder components have collected. Recorders sit on the objects
 * whose view matters, so the gate test can check both sides of the same contact. A changed
 * position is seen by the triggers only once the engine has stepped, which is why frames are run
 * between each move and its assertion. The recorded lists are never cleared, so expected values
 * cover everything since the recorder was added.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Tests.Vehicles;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// A car passes twice through a gate trigger (a finish line): once driven (dynamic), once carried through
    /// by teleports while kinematic. Each pass is one entry on both sides, however many of its colliders and
    /// steps are inside.
    /// </summary>
    [Theory]
    [InlineData(GroundKind.Box, false)]
    [InlineData(GroundKind.Mesh, false)]
    [InlineData(GroundKind.Box, true)]
    public void AGate_ReportsOneEnterPerEntry_OnBothObjects(GroundKind kind, bool kinematic)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, kind);
        var gate = test.Engine.CreateObject("Gate");
        gate.Layer = PhysicsLayers.IgnoreRaycast;
        gate.Transform.Position = new Vector3(0f, 1f, -20f);
        var box = gate.AddComponent<BoxCollider>();
        // Around the gate's position this spans z -21 to -19, so both the start at z 0 and the end
        // of a pass at z -40 are well clear of it.
        box.Size = new Vector3(20f, 4f, 2f);
        box.IsTrigger = true;
        var gateLog = gate.AddComponent<TriggerRecorder>();
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.45f, 0f));
        var carLog = car.Root.AddComponent<TriggerRecorder>();
        test.Seconds(1);

        for (var pass = 1; pass <= 2; pass++)
        {
            if (kinematic)
            {
                car.Body.IsKinematic = true;
                // Half-metre steps put the car's origin inside the 2 m deep gate at five stops in
                // a row, z -19 to -21. Counting steps in place of entries would show up as extra
                // names.
                for (var z = 0f; z >= -40f; z -= 0.5f)
                {
                    car.Transform.Position = new Vector3(0f, 0.45f, z);
                    test.Frames(1);
                }

                // The jump back from z -40 to 0 passes over the gate without stopping in it, and
                // must add no entry.
                car.Transform.Position = new Vector3(0f, 0.45f, 0f);
                test.Frames(1);
            }
            else
            {
                car.Vehicle.Throttle = 0.3f;
                test.Until(() => car.Transform.Position.Z <= -40f, 30, "the car to drive 40 m through the gate");

                // Throttle goes off before the car is put back, so it is not driven on towards the
                // gate while things settle. Keeping the current height returns it at the level it
                // was driving at.
                car.Vehicle.Throttle = 0f;
                car.Transform.Position = new Vector3(0f, car.Transform.Position.Y, 0f);
                test.Seconds(0.2);
            }

            // The logs grow over both passes: one name after the first, two after the second. A
            // missing exit would leave the second pass without its entry.
            Assert.Equal(Enumerable.Repeat("Car", pass), gateLog.Entered);
            Assert.Equal(Enumerable.Repeat("Gate", pass), carLog.Entered);
        }
    }

    [Fact]
    public void TwoTriggers_DoNotEnterEachOther_AndStaticGroundEntersNoTrigger()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        // Neither A nor B is given a position, so their boxes overlap from the start. B has a
        // body, so the pair is not silent merely because both are static.
        var a = test.Engine.CreateObject("A");
        var aBox = a.AddComponent<BoxCollider>();
        aBox.IsTrigger = true;
        var aLog = a.AddComponent<TriggerRecorder>();
        var b = test.Engine.CreateObject("B");
        b.AddComponent<RigidBody>().IsKinematic = true;
        b.AddComponent<BoxCollider>().IsTrigger = true;

        test.Seconds(0.5);

        Assert.Empty(aLog.Entered);
    }

    /// <summary>Solid shapes of bodies only meet triggers; a trigger on a body meets solid static shapes too.</summary>
    [Fact]
    public void ATriggerOnABody_EntersAStaticWall_AndASolidBodyEntersAStaticTrigger()
    {
        using var test = new TestEngine();
        var wall = test.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, -10f);
        wall.AddComponent<BoxCollider>();
        var wallLog = wall.AddComponent<TriggerRecorder>();
        var gate = test.Engine.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0f, 1f, -20f);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var gateLog = gate.AddComponent<TriggerRecorder>();
        var probe = test.Engine.CreateObject("Probe");
        probe.Transform.Position = new Vector3(0f, 1f, 0f);
        probe.AddComponent<RigidBody>().IsKinematic = true;
        probe.AddComponent<BoxCollider>().IsTrigger = true;
        var box = test.Engine.CreateObject("Box");
        box.Transform.Position = new Vector3(5f, 1f, 0f);
        box.AddComponent<RigidBody>().IsKinematic = true;
        box.AddComponent<BoxCollider>();
        // All four objects stand apart for these frames, so the overlaps made below are fresh
        // entries.
        test.Frames(2);

        // Each mover lands on one partner only: the trigger Probe on the solid wall, the solid Box
        // on the trigger gate. The other pair is 10 m away and cannot add a name.
        probe.Transform.Position = new Vector3(0f, 1f, -10f);
        box.Transform.Position = new Vector3(0f, 1f, -20f);
        test.Frames(2);

        Assert.Equal(["Probe"], wallLog.Entered);
        Assert.Equal(["Box"], gateLog.Entered);
    }
}
