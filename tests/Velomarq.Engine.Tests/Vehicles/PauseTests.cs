/*
 * Checks what a pause does to a moving car, a free body, the driver's input and the car's sounds.
 * VehiclePause, the vehicle and its audio each have their own IsPaused callback; the tests point
 * them at a local flag, so setting the flag pauses whichever parts are wired to it from the next
 * frame on. Leaving a callback out, or giving it another answer, lets a test pause one part while
 * the others go on.
 */
using System.Numerics;
using Velomarq.Engine.Audio;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class PauseTests
{
    [Theory]
    [InlineData(GroundKind.Box)]
    [InlineData(GroundKind.Mesh)]
    public void APausedCar_StandsFrozen_AndGoesOnWithItsVelocityAndSpinWhenResumed(GroundKind kind)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, kind, 2000f);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        var paused = false;
        var pause = car.Root.AddComponent<VehiclePause>();
        pause.IsPaused = () => paused;
        // The freezing component and the vehicle read the same flag, so the body and the driving
        // stop and resume together.
        car.Vehicle.IsPaused = () => paused;
        test.Seconds(1);
        car.Vehicle.Throttle = 1f;
        car.Vehicle.Steer = 0.5f;
        test.Seconds(2);
        var velocity = car.Body.Velocity;
        var spin = car.Body.AngularVelocity;
        // Guards the rest of the test: with hardly any speed or spin, giving them back would prove
        // nothing.
        Assert.True(velocity.Length() > 10f && MathF.Abs(spin.Y) > 0.1f);

        paused = true;
        test.Frames(1);
        // The place is read one frame into the pause, not at the moment the flag is set, because
        // the car still moves during that frame.
        var frozenAt = car.Transform.Position;
        var rotation = car.Transform.Rotation;
        test.Seconds(3);

        Assert.True(pause.IsFrozen);
        Assert.True(car.Body.IsKinematic);
        Assert.Equal(frozenAt, car.Transform.Position);
        Assert.Equal(rotation, car.Transform.Rotation);

        paused = false;
        car.Vehicle.Throttle = 0f;
        test.Frames(1);

        Assert.False(pause.IsFrozen);
        Assert.False(car.Body.IsKinematic);
        // One step of driving went by before the pause bit, and one after the release.
        Assert.Equal(velocity, car.Body.Velocity, new NearVector(0.6f));
        Assert.Equal(spin.Y, car.Body.AngularVelocity.Y, 0.05f);
        // One 0.02 s step at more than 10 m/s covers over 0.2 m, so the car must be moving again
        // in the first frame after the release.
        Assert.True(Vector3.Distance(frozenAt, car.Transform.Position) > 0.2f);
    }

    [Fact]
    public void ThePauseComponent_GivesBackTheVelocitiesItKept()
    {
        using var test = new TestEngine();
        var item = test.Engine.CreateObject("Puck");
        var body = item.AddComponent<RigidBody>();
        // With no gravity, angular drag or ground, little but the pause can change the velocities,
        // which allows the tight 1e-4 tolerance below.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        item.AddComponent<BoxCollider>();
        var paused = false;
        var pause = item.AddComponent<VehiclePause>();
        pause.IsPaused = () => paused;
        body.Velocity = new Vector3(3f, 0f, -7f);
        body.AngularVelocity = new Vector3(0f, 1.5f, 0f);
        test.Frames(1);
        // Read after a step rather than taken from the values set above, so whatever that step
        // does to them is already included.
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;

        paused = true;
        test.Seconds(1);
        Assert.Equal(Vector3.Zero, body.Velocity);
        paused = false;
        test.Frames(1);

        Assert.Equal(velocity, body.Velocity, new NearVector(1e-4f));
        Assert.Equal(spin, body.AngularVelocity, new NearVector(1e-4f));
    }

    [Fact]
    public void WhilePaused_TheCarTakesNoInput_AndTheWheelsKeepTheirAngle()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        var paused = true;
        // No VehiclePause is added here: the body stays dynamic and rests on its wheels, so this
        // covers the vehicle's own handling of the pause.
        car.Vehicle.IsPaused = () => paused;
        test.Seconds(1);

        car.Vehicle.Throttle = 1f;
        car.Vehicle.Steer = 1f;
        test.Seconds(2);

        Assert.True(car.Speed < 0.01f, $"a paused car drove at {car.Speed} m/s");
        Assert.Equal(0f, car.Vehicle.CurrentSteerAngle);
        Assert.All(car.Vehicle.Wheels, wheel => Assert.True(wheel.IsGrounded));

        // Throttle and steer are still at 1, so input given during the pause must take effect once
        // it ends.
        paused = false;
        test.Seconds(1);
        Assert.True(car.Vehicle.ForwardSpeed > 3f);
        Assert.True(car.Vehicle.CurrentSteerAngle > 0f);
    }

    [Fact]
    public void WhilePaused_TheEngineNoteHoldsAndImpactsAreSilent_AndTheSoundSettingMutesImpacts()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        var wall = test.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, -40f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 2f, 1f);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        var paused = false;
        var audio = car.Root.AddComponent<VehicleAudio>();
        audio.IsPaused = () => paused;
        // Both clips are silence, 0.1 s and 0.01 s long; the test looks at the sources' state and
        // queue, not at samples.
        audio.EngineClip = new AudioClip("engine", new short[4410], 44100);
        audio.CollisionClip = new AudioClip("hit", new short[441], 44100);
        test.Seconds(1);
        car.Vehicle.Throttle = 1f;
        test.Seconds(1);
        var engine = audio.EngineSource!;
        Assert.True(engine.IsPlaying);

        paused = true;
        var pitch = engine.Pitch;
        var volume = engine.Volume;
        // Closing the throttle would change the note of a running engine, so an unchanged pitch
        // and volume show that the pause holds them.
        car.Vehicle.Throttle = 0f;
        test.Seconds(0.5);
        Assert.Equal(pitch, engine.Pitch);
        Assert.Equal(volume, engine.Volume);

        // Into the wall while paused (the car is not frozen here): no impact sound.
        car.Vehicle.IsPaused = () => false;
        car.Vehicle.Throttle = 1f;
        // The wall's near face is at z = −40 + 0.5 = −39.5 and −36 is the place of the car's
        // origin, so the further second leaves time for the hit itself.
        test.Until(() => car.Transform.Position.Z <= -36f, 20, "the car to reach the wall");

        test.Seconds(1);
        Assert.Empty(audio.EffectsSource!.PendingOneShots);

        // Back off, then hit it again with sound off, then with sound on.
        foreach (var (soundOn, expected) in new[] { (0, 0), (1, 1) })
        {
            paused = false;
            test.Engine.Settings.SetInt(VehicleAudio.SoundSetting, soundOn);
            // Impacts queued in an earlier round would be counted again, so the queue is emptied
            // before the car is put back.
            audio.EffectsSource.ClearOneShots();
            // Without the move back the wait below would be met at once. The throttle is still
            // open, so from −10 the car has a fresh 26 m run-up.
            car.Transform.Position = new Vector3(0f, car.Transform.Position.Y, -10f);
            car.Transform.Rotation = Quaternion.Identity;
            car.Body.Velocity = Vector3.Zero;
            car.Body.AngularVelocity = Vector3.Zero;
            test.Frames(1);
            test.Until(() => car.Transform.Position.Z <= -36f, 20, "the car to hit the wall again");

            test.Seconds(0.5);
            Assert.Equal(expected, audio.EffectsSource.PendingOneShots.Count);
        }
    }
}
