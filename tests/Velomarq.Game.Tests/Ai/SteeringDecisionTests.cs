using Velomarq.Game.Ai;

namespace Velomarq.Game.Tests.Ai;

public sealed class SteeringDecisionTests
{
    private const float Limit = 10f;
    private const float Diagonal = 10.77f;
    private const float HalfDiagonal = Diagonal / 2f;

    // Columns: left side, right side, left diagonal, right diagonal, front minimum, front contact, style, steer absolute, expected.
    public static TheoryData<float, float, float, float, float, bool, int, bool, float> Cases => new()
    {
        // Seen only straight ahead: the right-hand rule wins with the full limit.
        { 0, 0, 0, 0, 6, true, 0, false, Limit },
        { 0, 0, 0, 0, 6, true, 1, false, Limit },
        // Only the right diagonal, half way: away from it by half the limit.
        { 0, 0, 0, HalfDiagonal, 0, false, 0, false, -Limit / 2 },
        { 0, 0, 0, HalfDiagonal, 0, false, 1, false, -Limit / 2 },
        { 0, 0, 0, HalfDiagonal, 0, false, 0, true, -Limit },
        // Only the left diagonal, half way: to the right.
        { 0, 0, HalfDiagonal, 0, 0, false, 0, false, Limit / 2 },
        { 0, 0, HalfDiagonal, 0, 0, false, 1, false, Limit / 2 },
        // Both side pairs blocked, the right diagonal nearer: cautious leans left, tough goes straight.
        { 1, 2, 0, HalfDiagonal, 0, false, 0, false, -Limit / 2 },
        { 1, 2, 0, HalfDiagonal, 0, false, 1, false, 0 },
        // Both sides blocked, the left diagonal nearer, or neither diagonal.
        { 1, 2, HalfDiagonal, 0, 0, false, 0, false, Limit / 2 },
        { 1, 1, 0, 0, 0, false, 0, false, 0 },
        // One side blocked at a third of its probe: cautious turns away by two thirds, tough ignores the side.
        { 0, 1, 0, 0, 0, false, 0, false, -Limit * 2 / 3 },
        { 1, 0, 0, 0, 0, false, 0, false, Limit * 2 / 3 },
        { 1, 0, 0, 0, 0, false, 1, false, 0 },
        { 0, 1, 0, 0, 0, false, 1, false, 0 },
        // A blocked right side keeps the left turn; a blocked left side stops it.
        { 0, 1, 0, 0, 6, true, 0, false, -Limit },
        { 1, 0, 0, 0, 6, true, 1, false, Limit },
        // Nothing seen.
        { 0, 0, 0, 0, 0, false, 0, false, 0 },
        { 0, 0, 0, 0, 0, false, 1, false, 0 },
        // An unknown style decides nothing.
        { 0, 0, 0, 0, 6, true, 2, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SteeringDecision_TurnsAwayFromWhatTheProbesSee(float leftSide, float rightSide, float left, float right,
        float front, bool frontContact, int style, bool steerAbsolute, float expected)
    {
        var driver = Driver(steerAbsolute);

        var angle = driver.SteeringDecision(leftSide, rightSide, left, right, front, frontContact, (SteeringMode)style);

        Assert.Equal(expected, angle, 3);
    }

    [Theory]
    [InlineData(1.5f, true, true)]
    [InlineData(2f, true, false)]
    [InlineData(0f, true, true)] // a front hit right at the probe's start
    [InlineData(0f, false, false)]
    public void SteeringDecision_SomethingLessThanTwoMetresAhead_RequestsBackingUpInEitherStyle(float front, bool frontContact, bool expected)
    {
        foreach (var style in new[] { SteeringMode.Cautious, SteeringMode.Tough })
        {
            var driver = Driver(steerAbsolute: false);

            driver.SteeringDecision(0, 0, 0, 0, front, frontContact, style);

            Assert.Equal(expected, driver.m_backwardDriving);
        }
    }

    private static AIDriverController Driver(bool steerAbsolute) => new()
    {
        m_currentMaxSteerAngle = Limit,
        m_leftRightDistanceLength = Diagonal,
        m_leftRightSideDistanceLength = 3f,
        steerAbsolute = steerAbsolute,
    };
}
