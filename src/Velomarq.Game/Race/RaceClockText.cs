using System.Globalization;

namespace Velomarq.Game.Race;

/// <summary>The race's texts for times and fixed-width cells.</summary>
public static class RaceClockText
{
    /// <summary>Seconds as race-clock text MM:SS:hh (minutes, seconds, hundredths): 65.25 s reads "01:05:25".</summary>
    public static string Format(float time)
    {
        var t = (int)MathF.Floor(time);
        var m = t / 60;
        var s = t - m * 60;
        var text = (m > 9 ? Digits(m) : "0" + Digits(m)) + (s > 9 ? ":" + Digits(s) : ":0" + Digits(s));
        var h = (int)MathF.Floor((time - m * 60 - s) * 100f);
        return h == 0 ? text + ":00" : text + (h < 10 ? ":0" : ":") + Digits(h);
    }

    /// <summary>
    /// <paramref name="s"/> cut to <paramref name="maxLength"/> characters, then padded with spaces: always
    /// exactly <paramref name="maxLength"/> + 1 characters long.
    /// </summary>
    public static string Limit(string s, int maxLength)
    {
        var cut = s.Length > maxLength ? s[..maxLength] : s;
        return cut.PadRight(maxLength + 1);
    }

    /// <summary>A number as the countdown shows it: up to seven significant digits.</summary>
    public static string Countdown(float remaining) => remaining.ToString("G7", CultureInfo.InvariantCulture);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
