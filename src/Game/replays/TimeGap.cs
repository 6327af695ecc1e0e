namespace Rotorun.Game;

/// <summary>How far the live run is behind (+) or ahead (−) of the best run, as shown beside the timer.</summary>
public static class TimeGap
{
    /// <summary>"+0:01.25" behind, "\u22120:00.40" ahead, in the records' form of a time.</summary>
    public static string Format(float seconds)
    {
        var text = RunTimeText.Of(MathF.Abs(seconds));
        var sign = seconds < 0f && text != RunTimeText.Of(0f) ? "\u2212" : "+";
        return sign + text;
    }
}
