using Velomarq.Engine.Input;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Race;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Vehicle;

public sealed class InputAdapterTests
{
    public InputAdapterTests() => RaceFixture.ResetSharedState();

    [Theory]
    [InlineData(10f, 0.75f, 0f, 0.75f, 0f)] // moving forward: as asked
    [InlineData(10f, 0f, 0.5f, 0f, 0.5f)] // moving forward and braking: brakes
    [InlineData(0f, 0f, 0.5f, -0.5f, 0f)] // brake at a standstill: drives backwards
    [InlineData(0.1f, 0f, 0.5f, -0.5f, 0f)] // 0.1 m/s counts as standing
    [InlineData(-3f, 0.75f, 0f, 0f, 0.75f)] // throttle while rolling backwards: brakes first
    [InlineData(-0.05f, 0.75f, 0f, 0.75f, 0f)] // nearly stopped: drives forward again
    [InlineData(0f, 0.05f, 0.05f, 0f, 0f)] // tiny inputs at a standstill: nothing
    public void Direction_TurnsBrakeIntoReverseAtAStandstill(float speed, float throttle, float brake, float expectedThrottle, float expectedBrake)
    {
        var (t, b) = VehicleInputAdapter.Direction(speed, throttle, brake);

        Assert.Equal(expectedThrottle, t, 5);
        Assert.Equal(expectedBrake, b, 5);
    }

    [Fact]
    public void APausedRace_LeavesTheCarsInputsAsTheyWere()
    {
        using var test = new TestEngine();
        var input = new ManualInput();
        test.Engine.InputSource = input;
        test.Engine.Services.Set(new GameOptions { Autoplay = false });
        RaceFixture.Load(test);
        var physics = test.Engine.FindWithTag(CarTags.Player)!.GetComponent<Engine.Vehicles.VehiclePhysics>()!;
        input.Raw.KeysHeld.Add(Key.Right);
        test.Frames(1);
        Assert.Equal(1f, physics.Steer);

        CarDriver.paused = true;
        input.Raw.KeysHeld.Remove(Key.Right);
        input.Raw.KeysHeld.Add(Key.Left);
        test.Frames(3);

        Assert.Equal(1f, physics.Steer);
        Assert.Equal(0.75f, physics.Throttle);
    }
}
