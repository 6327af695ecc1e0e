using System.Globalization;

namespace Rotorun.Game;

/// <summary>How far the live run is behind (+) or ahead (−) of the best run, as shown beside the timer.</summary>
public static class TimeGap
{
    public static string Format(float seconds)
    {
        var hundredths = MathF.Round(MathF.Abs(seconds) * 100f);
        var sign = seconds < 0f && hundredths > 0f ? "\u2212" : "+";
        return sign + (hundredths / 100f).ToString("0.00", CultureInfo.InvariantCulture);
    }
}
