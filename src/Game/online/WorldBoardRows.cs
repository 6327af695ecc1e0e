using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// A level's world board as rows of the leaderboard screen: a heading row, then rank, name, time
/// and date, the player's own row marked. The screen is drawn again when a fresh board comes in.
/// </summary>
public static class WorldBoardRows
{
    private const int MaxRows = 6;
    private const float FreshSeconds = 10f;

    /// <summary>The rows as last fetched (none without a server); asks for a fresh board when this one is old.</summary>
    public static IReadOnlyList<PanelRow> For(string level, int columns)
    {
        var host = GameHost.Current;
        var client = OnlineClient.Of(host);
        if (!client.HasServer)
        {
            return [];
        }

        var boards = WorldBoards.Of(host);
        _ = host.Services.GetOrCreate(static h => new Redraw(h));
        boards.RefreshIfOlder(level, FreshSeconds);
        var rows = new List<PanelRow> { Row(columns, false, Translation.Of("World board")) };
        var entries = boards.Rows(level);
        if (entries is null || entries.Count == 0)
        {
            rows.Add(Row(columns, false, "", Translation.Of(entries is null ? "Loading…" : "No run yet")));
            return rows;
        }

        foreach (var entry in entries.Take(MaxRows))
        {
            var date = entry.Date is { } text && DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var utc)
                ? LevelRunsPanel.DateText(utc)
                : "";
            rows.Add(Row(columns, entry.PlayerId is not null && entry.PlayerId == client.PlayerId, $"{entry.Rank}.", entry.Name, DroneTimer.TimeToString((float)entry.Time), date));
        }

        return rows;
    }

    private static PanelRow Row(int columns, bool own, params string[] cells)
        => new([.. cells, .. Enumerable.Repeat(string.Empty, Math.Max(0, columns - cells.Length))], own);

    // The open screen of that level's board shows the board that has just come in.
    private sealed class Redraw
    {
        public Redraw(GameHost host) => WorldBoards.Of(host).Fetched += level =>
        {
            var title = Translation.Of("Leaderboard") + ": " + ServiceScreens.LevelName(level);
            if (GameObject.FindObjectsOfType<GameServicesPanel>().Any(p => p.Title == title))
            {
                _ = LocalGameServices.Current.ShowLeaderboardUI(GameConfigs.GetLevelBoardId(level));
            }
        };
    }
}
