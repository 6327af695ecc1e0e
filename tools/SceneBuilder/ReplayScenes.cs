using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The scene parts of kept runs: each level's details in the menu, the ghost setting, and the ghost and replay viewer in the game scene.</summary>
internal static class ReplayScenes
{
    private const string Panel = "Level Runs";

    /// <summary>The menu object that shows a level's top times and kept runs.</summary>
    public static Node MenuPanel() => new Node(Panel).With("LevelRunsPanel");

    /// <summary>A small "runs" button in the lower left corner of each level button of the grid.</summary>
    public static Node WithRunButtons(Node grid)
    {
        var i = 0;
        foreach (var level in LevelButtons.Levels)
        {
            var (col, row) = (i % 5, i / 5);
            i++;
            grid.Add(MenuUi.Button($"Runs {level}", "\u25b6", Box.Centred(((col - 2) * 170) - 49, (row * 105) - 80 + 27, 44, 26),
                J.List(J.Call(Panel, "LevelRunsPanel", "Show", level, "string")), MenuUi.Green, 16));
        }

        return grid;
    }

    /// <summary>The settings button that turns the ghost of the best run on and off.</summary>
    public static Node WithGhostSetting(Node settings, string path)
    {
        var button = MenuUi.Button("Ghost", "Ghost: on", Box.From([0, 0], 16, 16, 230, 54), J.List(J.Call($"{path}/Ghost", "GhostSetting", "Toggle")), font: 22);
        return settings.Add(button.With("GhostSetting", new JsonObject { ["label"] = J.Ref($"{path}/Ghost/Label", "Text") }));
    }

    /// <summary>The game scene's ghost of the best run and the viewer of kept runs.</summary>
    public static IEnumerable<Node> GameParts() =>
    [
        new Node("Ghost").With("GhostDrone"),
        new Node("Replay Viewer").With("ReplayViewer", new JsonObject
        {
            ["hideWhileWatching"] = J.List(J.Ref($"{Rig.Canvas}/Pause"), J.Ref($"{Rig.Canvas}/Restart")),
        }),
    ];
}
