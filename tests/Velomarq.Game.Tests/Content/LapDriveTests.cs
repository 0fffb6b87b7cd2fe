using System.Diagnostics;
using System.Globalization;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content.Cars;
using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Content.Tracks.Building;
using Velomarq.Game.Race;
using Velomarq.Testing;
using Xunit.Abstractions;

namespace Velomarq.Game.Tests.Content;

/// <summary>
/// Roster cars, tuned as the race tunes a computer car on normal difficulty, drive one lap of each lane of every
/// track with the computer's steering and speed rules and must complete it; the fastest of the starter cars
/// without touching a barrier.
/// </summary>
public sealed class LapDriveTests(ITestOutputHelper output)
{
    /// <summary>The fastest of the four models that fill the front five boxes of every grid.</summary>
    private const int FastestStarter = 3;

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
    public void TheFastestStarterCar_DrivesALapOfItsLaneWithoutTouchingABarrier(int track, int lane)
    {
        var (driver, _) = DriveALap(track, lane, FastestStarter);
        Assert.Empty(driver.Hits);
    }

    /// <summary>
    /// The fastest car of the garage, which only the last two boxes may get, cannot be slowed by help braking
    /// below 40 % of its 63 m/s top, about 25 m/s: on the hairpins it runs wide onto the run-off and may brush
    /// a barrier there, but it must come back and finish its lap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lanes))]
    public void TheFastestComputerCar_DrivesALapOfItsLane(int track, int lane) => DriveALap(track, lane, CarRoster.Models.Count - 1);

    private (LaneDriver Driver, float Drift) DriveALap(int track, int lane, int modelIndex)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        TrackScenes.Register(engine);
        engine.Scenes.Load(TrackScene.SceneName(track));
        var model = CarRoster.Models[modelIndex];
        var box = engine.Find("/Ranks/SB_" + lane.ToString(CultureInfo.InvariantCulture))!.Transform;
        var car = engine.CreateObject("Car");
        car.Transform.SetPositionAndRotation(box.Position, box.Rotation);
        CarBodies.Build(car, model);
        TuneAsComputerCar(car, model);
        var driver = car.AddComponent(new LaneDriver { Lane = lane, SpeedFigureLimit = model.MaxForwardSpeed * OpponentPace.Normal.SpeedLimitShare });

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
        Assert.True(driver.LapsCounted == 1, $"{driver.LapsCounted} laps counted in {seconds:F0} s; one was waited for within 150 s.");
        Assert.True(driver.Advances >= driver.Count - 2, $"only {driver.Advances} of {driver.Count} waypoints were reached");
        Assert.True(driver.LargestSteer <= (1f / 15f) + 1e-6f);
        Assert.True(car.Transform.Up.Y > 0.9f, "the car ends upright");
        return (driver, drift);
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
        OpponentPace.Normal.Tune(vehicle);
    }
}
