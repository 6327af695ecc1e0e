/*
 * Turns saved progress, best times and board values into translated table rows and opens them in a
 * GameServicesPanel. The two list methods build one PanelRow per achievement or level through a
 * private row helper, then pass the rows on with column shares. Nothing is cached, so an open
 * panel's rows come from the data as it was at the call.
 */
using System.Globalization;

namespace Rotorun.Game;

/// <summary>
/// What the achievements and leaderboards screens list, in the player's language: every
/// achievement with its name, what earns it and its state (locked ones too); every level with its
/// best time as the timer writes it, the day it was set and the value stored on its board.
/// </summary>
public static class ServiceScreens
{
    private const string None = "—";

    /// <summary>
    /// Id is the key looked up in the progress map; Level only fills the "Win level {0}" text and
    /// decides no unlock.
    /// </summary>
    private static readonly (string Id, string Name, string Level)[] s_achievements =
    [
        (GPGSIds.achievement_tutorial_successfully_completed, "First flight", "1"),
        (GPGSIds.achievement_beginner, "Beginner", "5"),
        (GPGSIds.achievement_regular, "Regular", "10"),
        (GPGSIds.achievement_hardcore, "Hardcore", "15"),
    ];

    /// <summary>
    /// Shares of the width, one per cell and adding up to 1; a cell added to a row needs its share
    /// here.
    /// </summary>
    private static readonly float[] s_achievementColumns = [0.26f, 0.5f, 0.24f];
    private static readonly float[] s_boardColumns = [0.22f, 0.28f, 0.24f, 0.26f];

    public static GameServicesPanel Achievements(IReadOnlyDictionary<string, double> progress)
    {
        var rows = s_achievements.Select(a => Achievement(a.Name, a.Level, progress.TryGetValue(a.Id, out var p) ? p : null)).ToList();
        return GameServicesPanel.Open(Translation.Of("Achievements"), [], rows, s_achievementColumns);
    }

    /// <summary>Every level's row, or the row of the one level of <paramref name="boardId"/>.</summary>
    public static GameServicesPanel Leaderboards(IReadOnlyDictionary<string, long> boards, string? boardId)
    {
        var levels = boardId is null ? GameConfigs.Levels : GameConfigs.Levels.Where(l => GameConfigs.GetLevelBoardId(l) == boardId).ToArray();
        // An id that matches no level leaves the array empty, so levels[0] is read only after the
        // length check.
        var title = boardId is null || levels.Length == 0
            ? Translation.Of(boardId is null ? "Leaderboards" : "Leaderboard")
            : Translation.Of("Leaderboard") + ": " + LevelName(levels[0]);
        if (levels.Length == 0)
        {
            return NotReachable(title, "Unknown leaderboard.");
        }

        var header = new[] { Translation.Of("Level"), Translation.Of("Best time"), Translation.Of("Date"), Translation.Of("Leaderboard") };
        var rows = levels.Select(level => BoardRow(level, boards)).ToList();
        if (boardId is not null)
        {
            rows.AddRange(TopTimeRows.For(levels[0], header.Length));
            rows.AddRange(WorldBoardRows.For(levels[0], header.Length));
        }

        return GameServicesPanel.Open(title, header, rows, s_boardColumns);
    }

    /// <summary>
    /// The notice is translated here but the title is not, so callers pass a key for the first and
    /// finished text for the second.
    /// </summary>
    public static GameServicesPanel NotReachable(string title, string notice) => GameServicesPanel.Open(title, Translation.Of(notice));

    public static string LevelName(string level) => Translation.Of("Level") + " " + level;

    private static PanelRow Achievement(string name, string level, double? progress)
    {
        // A null progress fails both comparisons and reads as locked. Rounding down keeps 99.9 at
        // "99%", so 100% never shows before the unlock.
        var state = progress switch
        {
            >= 100d => Translation.Of("Unlocked"),
            > 0d => Translation.Format("{0}%", Math.Floor(progress.Value).ToString(CultureInfo.InvariantCulture)),
            _ => Translation.Of("Locked"),
        };
        return new PanelRow([Translation.Of(name), Translation.Format("Win level {0}", level), state], progress >= 100d);
    }

    private static PanelRow BoardRow(string level, IReadOnlyDictionary<string, long> boards)
    {
        var best = Database.Instance.GetLevelScore(level);
        var set = best != float.MaxValue;
        var date = set ? BestTimeDates.Of(level) ?? None : None;
        // The stored number is written raw, not as a time.
        var board = boards.TryGetValue(GameConfigs.GetLevelBoardId(level), out var value) ? value.ToString(CultureInfo.InvariantCulture) : None;
        return new PanelRow([LevelName(level), RunTimeText.Of(best), date, board], set);
    }
}
