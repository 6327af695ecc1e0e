namespace Rotorun.Game;

/// <summary>A level's top times as rows of a services table: a heading row, then rank, time and date.</summary>
public static class TopTimeRows
{
    /// <summary>The rows, or none when the level has no kept time (or nothing is kept on disk).</summary>
    public static IReadOnlyList<PanelRow> For(string level, int columns)
    {
        var times = TopTimesStore.ForCurrentHost()?.Of(level) ?? [];
        if (times.Count == 0)
        {
            return [];
        }

        var rows = new List<PanelRow> { Row(columns, false, Translation.Of("Top times")) };
        for (var i = 0; i < times.Count; i++)
        {
            rows.Add(Row(columns, true, $"{i + 1}.", RunTimeText.Of(times[i].Time), LevelRunsPanel.DateText(times[i].Date)));
        }

        return rows;
    }

    private static PanelRow Row(int columns, bool done, params string[] cells)
        => new([.. cells, .. Enumerable.Repeat(string.Empty, Math.Max(0, columns - cells.Length))], done);
}
