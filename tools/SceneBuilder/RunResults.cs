using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>What the end of a run tells the player, and the edges of a course that end a run.</summary>
internal static class RunResults
{
    private static readonly double[] Gold = [1, 0.86, 0.35, 1];
    private static readonly double[] BestGreen = [0.55, 1, 0.6, 1];
    private static readonly double[] Box = [0.08, 0.1, 0.14, 0.78];
    private static readonly double[] ReplayTag = [0.93, 0.42, 0.12, 0.9];

    /// <summary>The course loses a run that leaves it (measured from its solid pieces).</summary>
    public static Node WithBounds(this Node course) => course.With("CourseBounds");

    /// <summary>The scene's rules of a run beyond the drone's own: a drone lying rolled over has lost.</summary>
    public static Node Rules() => new Node("Rules").With("RolloverRule");

    /// <summary>
    /// Above the win panel: the run's time, the best time and "New best time!" when the run beat it
    /// ("Equal to your best time" when it matched it),
    /// and a tag that marks the replay while it plays.
    /// </summary>
    public static Node WithWinDetails(this Node panel)
    {
        var box = Ui.Rect("Result", [0.5, 0], [0.5, 1], 0, -8, 660, 104).Image(Box, raycast: false);
        box.Add(Ui.Rect("RunTime", [0.5, 0], [0.5, 0], 0, 8, 640, 48).Text("Time  00 : 00 : 000", 36, Ui.White, bold: true));
        box.Add(Ui.Rect("BestTime", [0.5, 0], [0.5, 0], -130, 62, 340, 32).Text("Best  -- : -- : ---", 24, Gold));
        var best = Ui.Rect("NewBest", [0.5, 0], [0.5, 0], 170, 62, 280, 32).Text("New best time!", 24, BestGreen, bold: true);
        best.Active = false;
        box.Add(best);
        var equal = Ui.Rect("EqualBest", [0.5, 0], [0.5, 0], 170, 62, 300, 32).Text("Equal to your best time", 22, Gold, bold: true);
        equal.Active = false;
        box.Add(equal);
        var replay = Ui.Rect("Replay", [1, 0], [1, 0], -10, 10, 130, 34).Image(ReplayTag, raycast: false)
            .Add(Ui.Fill("Label").Text("Replay", 22, Ui.White, bold: true));
        replay.Active = false;
        box.Add(replay);
        panel.Add(box);
        return panel.With("WinResult", new JsonObject
        {
            ["runTime"] = J.Ref($"{Rig.Canvas}/{panel.Name}/Result/RunTime", "Text"),
            ["bestTime"] = J.Ref($"{Rig.Canvas}/{panel.Name}/Result/BestTime", "Text"),
            ["newBest"] = J.Ref($"{Rig.Canvas}/{panel.Name}/Result/NewBest"),
            ["equalBest"] = J.Ref($"{Rig.Canvas}/{panel.Name}/Result/EqualBest"),
            ["replayLabel"] = J.Ref($"{Rig.Canvas}/{panel.Name}/Result/Replay"),
        });
    }

    /// <summary>The lose panel's title names why the run was lost.</summary>
    public static Node WithLossReason(this Node panel) =>
        panel.With("LossResult", new JsonObject { ["reason"] = J.Ref($"{Rig.Canvas}/{panel.Name}/Title", "Text") });

    /// <summary>A fresh run started in place closes the panels of the last one.</summary>
    public static JsonObject RestartClosesPanels() => new()
    {
        ["onRunRestart"] = J.List(J.SetActive($"{Rig.Canvas}/WinPanel", false), J.SetActive($"{Rig.Canvas}/LosePanel", false)),
    };
}
