using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;

namespace Velomarq.Engine.Tests.Vehicles;

/// <summary>
/// A 1,200 kg car as the templates build one: a body box, four wheels of 0.35 m radius and 0.3 m travel on
/// mounts 0.8 m to each side and 1.3 m ahead and behind, and the vehicle physics component.
/// </summary>
public sealed class TestCar
{
    public const float Mass = 1200f;
    public const float MountHeight = 0.5f;

    private TestCar(SceneObject root)
    {
        Root = root;
        Body = root.GetComponent<RigidBody>()!;
        Vehicle = root.GetComponent<VehiclePhysics>()!;
    }

    public SceneObject Root { get; }

    public RigidBody Body { get; }

    public VehiclePhysics Vehicle { get; }

    public Transform Transform => Root.Transform;

    public static TestCar Create(Engine engine, Vector3 position, Quaternion? rotation = null, string name = "Car")
    {
        var root = engine.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        var shell = root.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.8f, 0.6f, 4.2f);
        shell.Center = new Vector3(0f, MountHeight + 0.2f, 0f);
        foreach (var (wheelName, x, z) in new[] { ("FL", -0.8f, -1.3f), ("FR", 0.8f, -1.3f), ("RL", -0.8f, 1.3f), ("RR", 0.8f, 1.3f) })
        {
            var wheel = engine.CreateObject(wheelName, root);
            wheel.Transform.LocalPosition = new Vector3(x, MountHeight, z);
            wheel.AddComponent<WheelCollider>();
        }

        root.AddComponent<VehiclePhysics>();
        return new TestCar(root);
    }

    public WheelCollider Wheel(string name) => Root.FindChild(name)!.GetComponent<WheelCollider>()!;

    /// <summary>The compression of each wheel at which the springs carry the car at rest: m g / (4 k).</summary>
    public float RestCompression(Engine engine) => Mass * -engine.Physics.Gravity.Y / (4f * Wheel("FL").Spring);

    public float Speed => Body.Velocity.Length();
}
