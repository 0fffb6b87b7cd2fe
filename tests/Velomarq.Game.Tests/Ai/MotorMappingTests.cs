/*
 * Checks how AIMotorMapping turns steer, motor and brake commands into outputs during a frame.
 * Each test sets the inputs, runs one frame and reads either the underscore fields or the
 * AIDriverMotor on the same car. The usingAIDriverMotor flag chooses between these two ways, and
 * two of the tests leave it at its default.
 */
using System.Numerics;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class MotorMappingTests
{
    public MotorMappingTests() => AiScene.ResetSharedState();

    /// <summary>
    /// The dead zone includes 0.5 itself: 0.51 passes and gives 0.51 / 15 = 0.034.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.51f, 0.034f)]
    [InlineData(1f, 0.0667f)]
    [InlineData(-1f, -0.0667f)]
    public void Frame_SteeringOfHalfLockOrLessGivesNone_MoreIsDividedBy15(float steer, float expected)
    {
        using var test = new TestEngine();
        var mapping = Mapping(test);
        mapping.steerInput = steer;

        test.Frames(1);

        Assert.Equal(expected, mapping._steerInput, 4);
    }

    [Theory]
    [InlineData(1.8f, 0f, -1.8f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(-0.5f, 0f, 0.5f, 0f)]
    public void Frame_DriveCommandIsNegatedAndBrakePassedOn(float motor, float brake, float expectedMotor, float expectedBrake)
    {
        using var test = new TestEngine();
        var mapping = Mapping(test);
        mapping.motorInput = motor;
        mapping.brakeInput = brake;

        test.Frames(1);

        Assert.Equal(expectedMotor, mapping._motorInput);
        Assert.Equal(expectedBrake, mapping._brakeInput);
    }

    [Fact]
    public void Frame_NotDrivingThroughTheAdapter_CopiesTheCommandsToTheWheelMotor()
    {
        using var test = new TestEngine();
        var mapping = Mapping(test);
        mapping.usingAIDriverMotor = false;
        mapping.steerInput = 0.9f;
        mapping.motorInput = 1.8f;
        mapping.brakeInput = 1f;

        test.Frames(1);

        var motor = mapping.aIDriverMotor!;
        Assert.Equal((0.9f, 1.8f, 1f), (motor.aiSteerAngle, motor.aiSpeedPedal, motor.aiBrakePedal));
        // The steer and motor fields of the other path stay at 0, so these commands do not go out
        // twice.
        Assert.Equal(0f, mapping._steerInput);
        Assert.Equal(0f, mapping._motorInput);
    }

    /// <summary>
    /// Runs no frame itself, so the inputs a test sets next are in place for the frame it runs.
    /// </summary>
    private static AIMotorMapping Mapping(TestEngine test) =>
        AiScene.Car(test.Engine, Vector3.Zero, car =>
        {
            car.AddComponent<AIDriverMotor>();
            car.AddComponent<AIMotorMapping>();
        }).GetComponent<AIMotorMapping>()!;
}
