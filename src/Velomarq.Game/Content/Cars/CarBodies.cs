using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Content.Cars;

/// <summary>
/// Builds a roster car's body on a template's root object: rigid body, the bottom collider, four wheel colliders
/// with their surface grip, the visible wheels placed on the ground, the drawn body, the steering wheel, the
/// name tag and the vehicle physics set to the model's factory values.
/// </summary>
public static class CarBodies
{
    /// <summary>Height of the wheel mounts above the car's origin, metres.</summary>
    public const float MountHeight = 0.55f;

    public const float SuspensionDistance = 0.28f;

    /// <summary>Names of the four wheels' visible meshes; their colliders carry the same name plus "Collider".</summary>
    public static readonly string[] WheelNames = ["FL", "FR", "RL", "RR"];

    public static void Build(SceneObject car, CarModel model)
    {
        var engine = car.Engine;
        var meshes = CarMeshes.Of(engine);
        car.AddComponent(new RigidBody { Mass = model.Mass });
        var colliders = engine.CreateObject("Colliders", car);
        var bottom = engine.CreateObject("ColliderBottom", colliders);
        bottom.Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        bottom.AddComponent(new BoxCollider { Size = new Vector3(model.Width, 0.6f, model.Length) });
        var look = engine.CreateObject("Body", car);
        look.AddComponent(new MeshRenderer { Mesh = meshes.Body(model) });
        AddWheels(car, model, meshes);
        AddSteeringWheel(car, BodyShapes.For(model));
        var name = engine.CreateObject("Name", car);
        name.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        engine.CreateObject("New Text", name).AddComponent(new TextMesh { CharacterSize = 0.22f, Color = Color.White });
        car.AddComponent(new VehiclePhysics
        {
            MaxForwardSpeed = model.MaxForwardSpeed,
            MaxDriveForce = model.MaxDriveForce,
            TyreFriction = model.TyreFriction,
            AerodynamicDrag = model.AerodynamicDrag,
            TractionControl = model.TractionControl,
            ForceCurveShape = model.ForceCurveShape,

            // Computer drivers steer within ±1/15; a softer response curve gives them a tighter circle at low
            // speed, to come back to the route after a knock. Full lock, the player's, is the same either way.
            SteerResponseExponent = 0.35f,
            SteerLateralAcceleration = 13f,

            // Braking into a bend, as the computer drivers' help brake does, spun cars with an even split: the
            // rear tyres lost their side grip. With the front taking most, a car that brakes late runs wide.
            FrontBrakeShare = 0.75f,
        });
    }

    /// <summary>Distance from the car's middle to each axle, metres.</summary>
    public static float WheelbaseHalf(CarModel model) => model.Length / 2f - 0.72f;

    /// <summary>The local position of the car's front, on its centre line: where its obstacle probes start.</summary>
    public static Vector3 FrontPoint(CarModel model) => new(0, 0.7f, -model.Length / 2f - 0.1f);

    private static void AddWheels(SceneObject car, CarModel model, CarMeshes meshes)
    {
        var engine = car.Engine;
        var x = model.Width / 2f - 0.18f;
        var z = WheelbaseHalf(model);
        // The tyre's outer face comes flush with the body's side, under its arch.
        var outward = model.Width / 2f - x - CarMeshes.WheelWidth / 2f + 0.01f;
        var mounts = new[] { new Vector3(-x, MountHeight, -z), new Vector3(x, MountHeight, -z), new Vector3(-x, MountHeight, z), new Vector3(x, MountHeight, z) };
        for (var i = 0; i < WheelNames.Length; i++)
        {
            var holder = engine.CreateObject(WheelNames[i] + "Collider", car);
            holder.Transform.LocalPosition = mounts[i];
            var collider = holder.AddComponent(new WheelCollider { Radius = model.WheelRadius, SuspensionDistance = SuspensionDistance });
            holder.AddComponent<WheelFriction>();
            var wheel = engine.CreateObject(WheelNames[i], car);
            wheel.Transform.LocalPosition = mounts[i] - new Vector3(0, SuspensionDistance * 0.5f, 0);
            wheel.AddComponent(new MeshRenderer { Mesh = meshes.Wheel(model.WheelRadius, mounts[i].X < 0f ? -outward : outward) });
            wheel.AddComponent(new NewWheelPosition { WheelCol = collider });
        }
    }

    /// <summary>The steering wheel inside the cabin, turned by the player's input adapter.</summary>
    private static void AddSteeringWheel(SceneObject car, BodyShape shape)
    {
        var engine = car.Engine;
        var steer = engine.CreateObject("Steer", car);
        // Under the roof of the lowest cabin too.
        steer.Transform.LocalPosition = new Vector3(-0.35f, MathF.Min(1.0f, shape.Roof - 0.24f), -0.2f);
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(0.34f, 0.34f, 0.04f), new Color(0.1f, 0.1f, 0.1f));
        engine.CreateObject("Steering_wheel", steer).AddComponent(new MeshRenderer { Mesh = builder.ToMesh("steering-wheel"), CastShadows = false });
    }
}
