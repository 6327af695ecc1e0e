using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The day each level's best time was set, kept beside the best time under the level name
/// followed by "ScoreDate" as a local date (yyyy-MM-dd).
/// </summary>
public static class BestTimeDates
{
    public const string Format = "yyyy-MM-dd";

    public static string KeyOf(string level) => level + "ScoreDate";

    /// <summary>Notes today (the local clock) as the day of the level's best time.</summary>
    public static void Note(string level) =>
        Preferences.SetString(KeyOf(level), GameHost.Current.Clock.Now.ToString(Format, CultureInfo.InvariantCulture));

    /// <summary>The date as stored, or null when none is (best times set before dates were kept have none).</summary>
    public static string? Of(string level)
    {
        var date = Preferences.GetString(KeyOf(level), string.Empty);
        return DateTime.TryParseExact(date, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out _) ? date : null;
    }
}
