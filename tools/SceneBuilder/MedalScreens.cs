using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>Where the screens show medals: the win panel, the menu's level buttons and its medal count.</summary>
internal static class MedalScreens
{
    private static readonly double[] Backing = [0.08, 0.1, 0.14, 0.78];
    private static readonly double[] Grey = [0.75, 0.78, 0.82, 1];

    /// <summary>Above the win panel's result: the medal the run earned and the next one to chase.</summary>
    public static Node WithMedal(this Node panel)
    {
        var path = $"{Rig.Canvas}/{panel.Name}/Medals";
        var box = Ui.Rect("Medals", [0.5, 0], [0.5, 1], 0, -120, 660, 46).Image(Backing, raycast: false)
            .Add(Ui.Rect("Won", [0, 0.5], [0, 0.5], 16, 0, 260, 40).Text("No medal", 28, Ui.White, "MiddleLeft", bold: true))
            .Add(Ui.Rect("Next", [1, 0.5], [1, 0.5], -16, 0, 380, 40).Text("Next:", 22, Grey, "MiddleRight"));
        return panel.Add(box).With("WinMedal", new JsonObject
        {
            ["medalWon"] = J.Ref($"{path}/Won", "Text"),
            ["nextMedal"] = J.Ref($"{path}/Next", "Text"),
        });
    }

    /// <summary>A level button's medal in its top-left corner and its best time in the top-right.</summary>
    public static Node WithBestAndMedal(this Node button, string path, string level) =>
        button
            .Add(MenuUi.Label("Best", "", 14, Box.From([1, 0], -6, 4, 96, 20), "MiddleRight"))
            .Add(MenuUi.Label("Medal", "", 14, Box.From([0, 0], 6, 4, 50, 20), "MiddleLeft", bold: true))
            .With("LevelMedal", new JsonObject
            {
                ["level"] = level,
                ["bestTime"] = J.Ref($"{path}/Best", "Text"),
                ["medal"] = J.Ref($"{path}/Medal", "Text"),
            });

    /// <summary>The menu's medal count, under the gold counter.</summary>
    public static Node Count() =>
        Box.From([1, 0], -30, 88, 420, 36).Make("MedalCount")
            .With("MedalCount", new JsonObject { ["count"] = J.Ref("UI/MedalCount/Count", "Text") })
            .Add(MenuUi.Label("Count", "Medals: 0 gold, 0 silver, 0 bronze", 22, null, "MiddleRight"));
}
