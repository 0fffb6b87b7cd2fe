using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;

namespace Velomarq.Game.Garage;

/// <summary>The physics values of a roster car that the garage shows and tunes from: its factory setting.</summary>
public readonly record struct CarFigures(float MaxForwardSpeed, float TractionControl, float ForceCurveShape, float Mass)
{
    /// <summary>The figures of a built car: its vehicle physics and the mass of its rigid body (their defaults where missing).</summary>
    public static CarFigures Of(SceneObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var physics = car.GetComponent<VehiclePhysics>() ?? new VehiclePhysics();
        var mass = car.GetComponent<RigidBody>()?.Mass ?? 0f;
        return new CarFigures(physics.MaxForwardSpeed, physics.TractionControl, physics.ForceCurveShape, mass);
    }
}
