using System.Globalization;

namespace Rotorun.Game;

/// <summary>
/// How the game's records write a time: minutes, seconds and hundredths, "0:05.08", so nobody reads
/// 5.08 s as 5.008 s. Only the running timer and its best-time text keep the timer's own form.
/// </summary>
public static class RunTimeText
{
    /// <summary>Shown for a level without a time.</summary>
    public const string None = "-:--.--";

    /// <summary>The time rounded to the hundredth: "0:05.08", "1:15.50", "100:00.00"; <see cref="None"/> for a missing time (float.MaxValue).</summary>
    public static string Of(float seconds)
    {
        if (seconds >= float.MaxValue || !float.IsFinite(seconds))
        {
            return None;
        }

        var hundredths = (long)Math.Round(Math.Abs((double)seconds) * 100.0, MidpointRounding.AwayFromZero);
        var text = string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
        return seconds < 0f && hundredths > 0 ? "\u2212" + text : text;
    }
}
