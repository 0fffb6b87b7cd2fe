using System.Diagnostics;
using System.Globalization;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Content.Tracks.Building;
using Velomarq.Testing;
using Xunit.Abstractions;

namespace Velomarq.Game.Tests.Content;

/// <summary>
/// The fastest roster car, tuned as the race tunes a computer car, drives one lap of each lane of every track
/// with the computer's steering and speed rules, and must complete it without touching a barrier.
/// </summary>
public sealed class LapDriveTests(ITestOutputHelper output)
{
    public static TheoryData<int, int> Lanes()
    {
        var data = new TheoryData<int, int>();
        for (var track = 0; track < TrackLibrary.Count; track++)
        {
            data.Add(track, 1);
            data.Add(track, 2);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Lanes))]
    public void TheFastestComputerCar_DrivesALapOfItsLaneWithoutTouchingABarrier(int track, int lane)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        TrackScenes.Register(engine);
        engine.Scenes.Load(TrackScene.SceneName(track));
        var model = CarRoster.Models[^1];
        var box = engine.Find("/Ranks/SB_" + lane.ToString(CultureInfo.InvariantCulture))!.Transform;
        var car = engine.CreateObject("Car");
        car.Transform.SetPositionAndRotation(box.Position, box.Rotation);
        CarBodies.Build(car, model);
        TuneAsComputerCar(car, model);
        var driver = car.AddComponent(new LaneDriver { Lane = lane, SpeedFigureLimit = model.MaxForwardSpeed });

        var field = new TrackField(TrackLibrary.Load(track).Line);
        var drift = 0f;
        var clock = Stopwatch.StartNew();
        var start = engine.Clock.Now;
        while (driver.LapsCounted == 0 && engine.Clock.Now - start < 150)
        {
            for (var frame = 0; frame < 10; frame++)
            {
                test.Seconds(0.1);
                var at = car.Transform.Position;
                if (field.Nearest(at.X, at.Z, 200f, out var near, out var offset, out _))
                {
                    drift = MathF.Max(drift, MathF.Abs(offset - StartGrid.LaneOffset(lane, near.Width)));
                }
            }
        }

        var seconds = engine.Clock.Now - start;

        var length = TrackLibrary.Load(track).Line.Length;
        output.WriteLine($"track {track} lane {lane}: lap of {length:F0} m in {seconds:F0} s from a standing start, fastest {driver.Fastest:F1} m/s, " +
            $"largest steer {driver.LargestSteer:F4}, farthest from its lane {drift:F1} m, {driver.Advances} waypoints passed of {driver.Count}, {clock.ElapsedMilliseconds} ms to run");
        foreach (var hit in driver.Hits.Take(3))
        {
            output.WriteLine("hit " + hit);
        }

        output.WriteLine($"ends at {car.Transform.Position} heading for WP_{driver.Current + 1}, speed {car.GetComponent<RigidBody>()!.Velocity.Length():F1}");
        Assert.Empty(driver.Hits);
        Assert.True(driver.LapsCounted == 1, $"{driver.LapsCounted} laps counted in {seconds:F0} s; one was waited for within 150 s.");
        Assert.True(driver.Advances >= driver.Count - 2, $"only {driver.Advances} of {driver.Count} waypoints were reached");
        Assert.True(driver.LargestSteer <= (1f / 15f) + 1e-6f);
        Assert.True(car.Transform.Up.Y > 0.9f, "the car ends upright");
    }

    /// <summary>The race's weight rule and the tuning it gives a computer-driven car.</summary>
    private static void TuneAsComputerCar(Engine.Scenes.SceneObject car, CarModel model)
    {
        var body = car.GetComponent<RigidBody>()!;
        body.Mass = (model.Mass * 0.6f) + 750f;
        var vehicle = car.GetComponent<VehiclePhysics>()!;
        vehicle.MaxForwardSpeed = (vehicle.MaxForwardSpeed * 0.475f) + 26f;
        vehicle.MaxDriveForce *= 1.15f;
        vehicle.TyreFriction *= 1.15f;
        vehicle.AerodynamicDrag *= 1.15f;
        vehicle.TractionControl *= 0.75f;
        vehicle.ForceCurveShape *= 0.83f;
    }
}
