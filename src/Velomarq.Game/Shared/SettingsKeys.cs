using System.Globalization;

namespace Velomarq.Game.Shared;

/// <summary>
/// Every key the game keeps in the settings store, with the defaults that are fixed numbers. Keys are
/// case-sensitive; flags are int 0 or 1. Nothing is ever deleted and no reader tests whether a key exists: a
/// missing key yields the reader's default.
/// </summary>
public static class SettingsKeys
{
    /// <summary>int: the player's credit balance; the garage never writes a negative value.</summary>
    public const string Cred = "cred";

    /// <summary>int: the player's total score; never decreases. A missing score reads 0 at both readers.</summary>
    public const string Score = "score";

    /// <summary>string: the player's display name.</summary>
    public const string MyName = "myName";

    /// <summary>int: the <c>car index</c> of the last offline race; the carousel starts there (missing: 0).</summary>
    public const string Index = "index";

    /// <summary>int flag: 1 once the introduction panel has been shown (missing: 0).</summary>
    public const string Intro = "intro";

    /// <summary>int flag: the sound of the player's car and the collision sounds.</summary>
    public const string SoundOn = "soundon";

    /// <summary>int flag: the track music.</summary>
    public const string MusicOn = "musicon";

    /// <summary>int flag: shadows.</summary>
    public const string ShadowOn = "shadowon";

    /// <summary>string: the room server for online races as HOST:PORT; empty or missing: the embedded default.
    /// <c>--server</c> takes its place for one run.</summary>
    public const string RoomServer = "roomServer";

    /// <summary>int flag: the embedded room server looks on the local network and lets it in (missing: 0).</summary>
    public const string LanRooms = "lanRooms";

    /// <summary>int: how hard the computer drivers race, 0 easy, 1 normal, 2 hard (missing or any other value: normal).</summary>
    public const string Difficulty = "difficulty";

    /// <summary>int counter: the rate prompt opens at 4 or more while <see cref="Rated"/> is 0 (missing: 0).</summary>
    public const string NRate = "nrate";

    /// <summary>int flag: 1 once the rate prompt has been shown; it never shows again (missing: 0).</summary>
    public const string Rated = "rated";

    /// <summary>The balance the garage reads when <see cref="Cred"/> is missing (menu start, buying, tuning, rewarded credits).</summary>
    public const int CredInGarage = 1000;

    /// <summary>The balance the race-end payout starts from when <see cref="Cred"/> is missing.</summary>
    public const int CredAtRaceEnd = 500;

    /// <summary>The name the menu shows, and a launch stores, when <see cref="MyName"/> is missing or the name field is empty.</summary>
    public const string DefaultName = "Player";

    /// <summary>What <see cref="SoundOn"/>, <see cref="MusicOn"/> and <see cref="ShadowOn"/> read when missing: on.</summary>
    public const int SwitchOn = 1;

    /// <summary>Suffix of the ownership flag, int: 1 = owned (missing: 0, not owned).</summary>
    public const string Owned = "";

    /// <summary>Suffix of the current speed level, float, 0 to 1 in steps of 0.01 (missing: (S − 50) / 50, S the template's maximum forward speed).</summary>
    public const string CurrentSpeed = "_cspeed";

    /// <summary>Suffix of the highest speed level paid for, float (missing: as <see cref="CurrentSpeed"/>).</summary>
    public const string PaidSpeed = "_mspeed";

    /// <summary>Suffix of the applied speed, float: level × 40 + 40; the race reads it (missing: the car's own maximum forward speed).</summary>
    public const string AppliedSpeed = "_aspeed";

    /// <summary>Suffix of the current traction-control level, float; the race reads it directly (missing: the car's own ratio).</summary>
    public const string CurrentAbs = "_cabs";

    /// <summary>Suffix of the highest traction-control level paid for, float (missing: the template's ratio).</summary>
    public const string PaidAbs = "_mabs";

    /// <summary>Suffix of the current acceleration level, float, 0 to 1 in steps of 0.01 (missing: (F − 0.4) / 0.6, F the template's force-curve shape).</summary>
    public const string CurrentAccel = "_caccel";

    /// <summary>Suffix of the highest acceleration level paid for, float (missing: as <see cref="CurrentAccel"/>).</summary>
    public const string PaidAccel = "_maccel";

    /// <summary>Suffix of the applied force-curve shape, float: level × 0.7 + 0.3; the race reads it (missing: the car's own shape).</summary>
    public const string AppliedAccel = "_aaccel";

    /// <summary>
    /// The key of car <paramref name="carIndex"/>: "car_" + the index in plain decimal + <paramref name="suffix"/>
    /// (one of the suffix constants above; <see cref="Owned"/> for the ownership flag).
    /// </summary>
    public static string Car(int carIndex, string suffix = Owned)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(carIndex);
        return "car_" + carIndex.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
