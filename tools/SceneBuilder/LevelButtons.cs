using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The menu's 15 level buttons, five to a row, each with its lock and its load event.</summary>
internal static class LevelButtons
{
    public const int Count = 15;

    public static IEnumerable<string> Levels => Enumerable.Range(1, Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static Node Grid()
    {
        var grid = Box.Centred(0, 40, 840, 400).Make("Levels").With("NextLevelChoice")
            .Add(MenuUi.Label("Heading", "Levels", 34, Box.From([0.5, 0], 0, -10, 400, 50), bold: true));
        var i = 0;
        foreach (var level in Levels)
        {
            grid.Add(Button(i++, level));
        }

        return grid;
    }

    /// <summary>The event a level button fires to open its level (kept under the game manager).</summary>
    public static Node LoadEvent(string level) =>
        new Node($"Load {level}").With("HookEventActivator", new JsonObject
        {
            ["onFire"] = J.List(J.Call("Loader", "LevelLoader", "OpenLevel", level, "string")),
        });

    private static Node Button(int i, string level)
    {
        var (col, row) = (i % 5, i / 5);
        var path = $"UI/Levels/Level {level}";
        return MenuUi.Button($"Level {level}", $"Level {level}", Box.Centred((col - 2) * 170, (row * 105) - 80, 150, 85),
                J.List(J.Call(path, "LevelLock", "Click"), MenuFeedback.LockedClick(path)), font: 24)
            .With("LevelLock", new JsonObject
            {
                ["level"] = level,
                ["theLock"] = J.Ref(path + "/Lock"),
                ["LevelLoadEvent"] = $"Load {level}",
            })
            .With("LockedLevelNotice", MenuFeedback.LockedFields(path))
            .WithBestAndMedal(path, level)
            .Add(Lock());
    }

    private static Node Lock()
    {
        var shade = MenuUi.Stretch("Lock").Paint(J.V(0.05, 0.07, 0.1, 0.55));
        shade.Active = false;
        // The padlock sits under the level's name, clear of it in every language.
        return shade.Add(Box.From([0.5, 1], 0, -4, 20, 24).Make("Padlock")
            .Add(Box.From([0.5, 0], 0, 0, 14, 12).Make("Shackle").Paint("#9AA4AE", false)
                .Add(Box.From([0.5, 0], 0, 3, 6, 9).Make("Hole").Paint("#0D1218", false)))
            .Add(Box.From([0.5, 1], 0, 0, 20, 13).Make("Body").Paint("#C9D1D8", false)));
    }
}
