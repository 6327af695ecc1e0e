/*
 * Accumulates the outcome of each soak flight through Add and formats the totals through Line,
 * which samples the process's memory at the moment it is called.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rotorun.Bench;

/// <summary>The soak's running totals and one report line of them with the memory figures.</summary>
internal sealed class SoakCounts
{
    public const string Header = "minutes  flights  flown-min  wins  losses  time-up  errors  managed-MB  RSS-MB";

    private int _flights;
    private int _wins;
    private int _losses;
    private int _timeUps;
    private double _flownSeconds;

    public void Add(string outcome, float seconds)
    {
        _flights++;
        _flownSeconds += seconds;
        // Matching is exact and case-sensitive; any text other than "Win" or "Lose" counts as a
        // time-up.
        _ = outcome switch
        {
            "Win" => _wins++,
            "Lose" => _losses++,
            _ => _timeUps++,
        };
    }

    public string Line(TimeSpan elapsed, int errors)
    {
        using var self = Process.GetCurrentProcess();
        // Passing false forces no collection, so the figure can include garbage not yet collected.
        var managed = GC.GetTotalMemory(false) / 1048576.0;
        var rss = self.WorkingSet64 / 1048576.0;
        // Each field width equals the length of its word in Header, so the two change together.
        return string.Create(CultureInfo.InvariantCulture, $"{elapsed.TotalMinutes,7:F1}  {_flights,7}  {_flownSeconds / 60,9:F1}  {_wins,4}  {_losses,6}  {_timeUps,7}  {errors,6}  {managed,10:F1}  {rss,6:F1}");
    }
}
