using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The world board in a level's runs panel: the first places and the rows around the player's own
/// (theirs marked), each a button that races that run, and "Race the world record".
/// </summary>
internal static class WorldBoardColumn
{
    public const float Width = 320f;
    private const int MaxRows = 6;
    private const int NameLength = 14;

    /// <summary>Builds the column into <paramref name="panel"/> at <paramref name="x"/>; returns its root, to be rebuilt when the board comes in.</summary>
    public static GameObject Build(GameObject panel, string level, float x)
    {
        var column = PanelKit.Box(panel, "World Board", Vector2.Zero, x, 90f, Width, 500f);
        PanelKit.Label(column, "Heading", Translation.Of("World board"), 26, Vector2.Zero, 0f, 6f, Width, 40f, bold: true).Color = PanelStyle.Gold;
        var status = PanelKit.Label(column, "Status", "", 20, Vector2.Zero, 0f, 434f, Width, 40f);
        var rows = WorldBoards.Current.Rows(level);
        var race = WorldRace.Current;
        if (rows is null || rows.Count == 0)
        {
            PanelKit.Label(column, "Notice", Translation.Of(rows is null ? "Loading…" : "No run yet"), 22, Vector2.Zero, 0f, 50f, Width, 40f);
        }
        else
        {
            var me = OnlineClient.Current.PlayerId;
            var shown = rows.Take(MaxRows).ToArray();
            for (var i = 0; i < shown.Length; i++)
            {
                var entry = shown[i];
                var own = me is not null && entry.PlayerId == me;
                var text = $"{entry.Rank}.  {Short(entry.Name)}   {DroneTimer.TimeToString((float)entry.Time)}";
                _ = PanelKit.Button(column, $"Entry {entry.Rank}", text, Vector2.Zero, 0f, 50f + (i * 44f), Width, 38f, own ? PanelStyle.Good : PanelStyle.Button, () => Race(level, entry, status));
            }
        }

        var record = WorldBoards.Current.Record(level);
        var button = PanelKit.Button(column, "Race Record", Translation.Of(race.Preparing is null ? "Race the world record" : "Downloading…"), Vector2.Zero, 0f, 366f, Width, 54f, PanelStyle.Good,
            () => Race(level, record!, status));
        button.Interactable = record is not null && race.Preparing is null;
        return column;
    }

    /// <summary>Downloads and flies the run, then opens its level with its ghost.</summary>
    private static void Race(string level, WorldBoardEntry entry, Text status)
    {
        var race = WorldRace.Current;
        if (race.Preparing is not null)
        {
            return;
        }

        status.Content = Translation.Of("Downloading…");
        race.Prepare(level, entry, problem =>
        {
            if (problem is not null)
            {
                if (!EngineObject.IsMissing(status))
                {
                    status.Content = Translation.Of("This run cannot be raced");
                }

                return;
            }

            if (GameObject.FindObjectsOfType<LevelLoader>().FirstOrDefault() is { } loader)
            {
                loader.OpenLevel(level);
                return;
            }

            CurrentLevel.Choose(level);
            SceneManager.LoadScene(LevelLoader.GameScene);
        });
    }

    private static string Short(string name) => name.Length <= NameLength ? name : name[..(NameLength - 1)] + "…";
}
