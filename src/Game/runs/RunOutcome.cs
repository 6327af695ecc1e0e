using System.Globalization;

namespace Rotorun.Game;

/// <summary>How a played run ended: "won", "lost" (with its reason) or "timed out", its time and the frames played.</summary>
public sealed record RunOutcome(string Level, string Result, string? Reason, float Time, int Frames)
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string TimedOut = "timed out";

    /// <summary>The time as the game keeps it, to the millisecond.</summary>
    public double Seconds => Math.Round(Time, 3);

    /// <summary>One JSON line: level, result, the reason of a loss, time and frames.</summary>
    public string ToJson()
    {
        var reason = Reason is null ? "" : $",\"reason\":\"{Reason}\"";
        return string.Create(CultureInfo.InvariantCulture, $"{{\"level\":\"{Level}\",\"result\":\"{Result}\"{reason},\"time\":{Seconds},\"frames\":{Frames}}}");
    }

    public static string ReasonText(LossReason reason) => RunEnd.Code(reason);
}
