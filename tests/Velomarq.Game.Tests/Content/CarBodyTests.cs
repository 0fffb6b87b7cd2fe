/*
 * Builds each roster model through its template and checks that the result has the child paths,
 * components and tuning that race code depends on. Cases come from roster indices, so a model
 * added to the roster is tested without changes here. A separate test checks the roster's size,
 * names and price order.
 */
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Content.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Content;

public sealed class CarBodyTests
{
    public static TheoryData<int> Models => [.. Enumerable.Range(0, CarRoster.Models.Count)];

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryRosterCar_CarriesTheNamedPartsTheRaceLooksFor(int index)
    {
        using var test = new TestEngine();
        var model = CarRoster.Models[index];
        var car = test.Engine.Instantiate(CarTemplates.ForModel(model));

        Assert.NotNull(car.GetComponent<RigidBody>());
        Assert.NotNull(car.FindChild("Colliders/ColliderBottom")?.GetComponent<BoxCollider>());
        Assert.NotNull(car.FindChild("Name/New Text")?.GetComponent<TextMesh>());
        Assert.NotNull(car.FindChild("Steer/Steering_wheel"));
        Assert.NotNull(car.FindChild("ViewPointCollider"));
        var wheels = new List<WheelCollider>();
        // Inactive children are included, so a wheel on a disabled object still counts towards the
        // four.
        car.GetComponentsInChildren(wheels, includeInactive: true);
        Assert.Equal(4, wheels.Count);
        foreach (var name in CarBodies.WheelNames)
        {
            Assert.NotNull(car.FindChild(name)?.GetComponent<MeshRenderer>());
        }

        var physics = car.GetComponent<VehiclePhysics>()!;
        // The figure must reach the physics unchanged by the template; the ranges below then bound
        // the roster's own data.
        Assert.Equal(model.MaxForwardSpeed, physics.MaxForwardSpeed);
        Assert.InRange(model.MaxForwardSpeed, 50f, 100f);
        Assert.InRange(model.ForceCurveShape, 0.4f, 1f);
    }

    [Fact]
    public void TheRoster_HasTwelveDistinctCars_TheCheapestFirst()
    {
        var models = CarRoster.Models;
        Assert.True(models.Count >= 12);
        Assert.Equal(models.Count, models.Select(m => m.Name).Distinct().Count());
        // The dearest of the first four sets the bar, and each later model must cost strictly
        // more. The order within either group is left free.
        var starters = models.Take(4).Max(m => m.Price);
        Assert.All(models.Skip(4), m => Assert.True(m.Price > starters, $"{m.Name} costs no more than a starter car"));
    }
}
