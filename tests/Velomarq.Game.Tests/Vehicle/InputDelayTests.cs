/*
 * Loads a track with a hand-fed input source and checks that a held steering key has changed the
 * player car's steer angle by the end of the first frame that runs a physics step. Autoplay is
 * switched off and the scenes are registered before the load, and six simulated seconds pass
 * before the first press.
 */
using Velomarq.Engine.Input;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Content;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Vehicle;

/// <summary>The delay from the frame that reads a steering key to the frame that turns the player's front wheels.</summary>
public sealed class InputDelayTests
{
    public InputDelayTests() => RaceFixture.ResetSharedState();

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void ASteeringKey_TurnsTheWheelsInTheFirstFrameWithAPhysicsStep(float frameTime)
    {
        using var test = new TestEngine(seed: 3);
        var engine = test.Engine;
        engine.Services.Set(new GameOptions { Autoplay = false });
        GameScenes.Register(engine);
        var input = new ManualInput();
        engine.InputSource = input;
        engine.Scenes.Load("FTRACKS/Track1");
        test.Seconds(6, frameTime);
        var vehicle = engine.FindWithTag(CarTags.Player)!.GetComponent<VehiclePhysics>()!;

        // Six presses, alternately right and left, each read at a different point of the physics-step rhythm.
        for (var press = 0; press < 6; press++)
        {
            var key = press % 2 == 0 ? Key.Right : Key.Left;
            input.Raw.KeysHeld.Add(key);
            var before = vehicle.CurrentSteerAngle;
            var steps = engine.Clock.PhysicsStepCount;
            var frames = 0;
            // A frame may end without a physics step, so the loop watches the step count instead
            // of assuming a frame number. The bound of ten turns a clock that never steps into a
            // failure instead of an endless loop.
            while (engine.Clock.PhysicsStepCount == steps)
            {
                test.Frames(1, frameTime);
                frames++;
                Assert.True(frames < 10, "no physics step in ten frames");
            }

            Assert.True(vehicle.CurrentSteerAngle != before, $"{key}, press {press}: the wheels had not turned after the first frame with a physics step (frame {frames} from the key)");
            input.Raw.KeysHeld.Remove(key);
            // The pause grows by one frame per press, from 20 to 25, which shifts where the next
            // press falls between two steps.
            test.Frames(20 + press, frameTime);
        }
    }
}
