/*
 * Checks how CarDriver maps a finger position to braking or steering, and how SizeClass grades
 * screen widths. ApplyTouch leaves its result in static fields, so the tests read those, and the
 * class resets them before and after each test to keep touches from leaking.
 */
using System.Numerics;
using Velomarq.Game.Race;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Tests.Race;

public sealed class TouchZoneTests : IDisposable
{
    private const float Width = 1000f;
    private const float Height = 1000f;

    public TouchZoneTests() => CarDriver.ResetSharedState();

    public void Dispose() => CarDriver.ResetSharedState();

    /// <summary>
    /// On this 1000 by 1000 screen the brake zone ends below 145. Steering runs from 145 up to but
    /// not including 850, split at x = 500, and higher touches do nothing.
    /// </summary>
    [Theory]
    // x, y from the bottom-left; expected brake, left, right.
    [InlineData(300f, 144.9f, 1, 0, 0)]
    [InlineData(300f, 145f, 0, 1, 0)]
    [InlineData(499.9f, 500f, 0, 1, 0)]
    [InlineData(500f, 500f, 0, 0, 1)]
    [InlineData(900f, 849.9f, 0, 0, 1)]
    [InlineData(900f, 850f, 0, 0, 0)]
    [InlineData(100f, 999f, 0, 0, 0)]
    public void Finger_LandsInItsZone_WithStrictBorders(float x, float y, int brake, int left, int right)
    {
        CarDriver.ApplyTouch(new Vector2(x, y), Width, Height);
        Assert.Equal((brake, left, right), (CarDriver.brake, CarDriver.left, CarDriver.right));
    }

    [Fact]
    public void ZoneCoordinates_AreInterfacePixelsFromTheTop_AndALaterFingerOverwritesAnEarlier()
    {
        CarDriver.ApplyTouch(new Vector2(100f, 300f), Width, Height);
        CarDriver.ApplyTouch(new Vector2(200f, 400f), Width, Height);
        CarDriver.ApplyTouch(new Vector2(800f, 50f), Width, Height);

        // Heights are flipped: 400 from the bottom becomes 600 from the top, and 50 becomes 950.
        // The first finger's 100 and 700 are gone.
        Assert.Equal((200f, 600f), (CarDriver.leftx, CarDriver.lefty));
        Assert.Equal((800f, 950f), (CarDriver.brakex, CarDriver.brakey));
    }

    /// <summary>
    /// A limit belongs to the class above it: 599 gives 1 but 600 gives 2.
    /// </summary>
    [Theory]
    [InlineData(599f, 1f)]
    [InlineData(600f, 2f)]
    [InlineData(1280f, 3f)]
    [InlineData(1400f, 4f)]
    [InlineData(2200f, 5f)]
    [InlineData(2599f, 5f)]
    [InlineData(2600f, 6f)]
    public void SizeClass_FollowsTheScreenWidth(float width, float expected) =>
        Assert.Equal(expected, SizeClass.Of(width));
}
