/*
 * Checks the text of the per-car settings keys that SettingsKeys.Car builds from index and suffix.
 * Values are stored under these keys, so a changed format would no longer find saved ones.
 */
using Velomarq.Game.Shared;

namespace Velomarq.Game.Tests.Shared;

public sealed class SettingsKeysTests
{
    [Theory]
    [InlineData(0, SettingsKeys.Owned, "car_0")]
    [InlineData(7, SettingsKeys.CurrentSpeed, "car_7_cspeed")]
    [InlineData(12, SettingsKeys.AppliedAccel, "car_12_aaccel")]
    [InlineData(100, SettingsKeys.PaidAbs, "car_100_mabs")]
    public void CarKey_IsThePlainDecimalIndexWithItsSuffix(int carIndex, string suffix, string expected) =>
        Assert.Equal(expected, SettingsKeys.Car(carIndex, suffix));

    /// <summary>
    /// A negative index must throw instead of producing a key such as "car_-1".
    /// </summary>
    [Fact]
    public void CarKeyOfANegativeIndex_IsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SettingsKeys.Car(-1));
}
