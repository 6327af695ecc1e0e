/*
 * Plays a timed input script into the demo scene and checks, from the game's console lines, that
 * the scene received it. The script goes into a temporary folder, the game runs until the script's
 * quit, and the positions of the printed lines give the order of events. The click aims at the
 * button centre held in DemoSceneLayout, so the two must agree.
 */
using System.Text.RegularExpressions;

namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed partial class InputScriptTests(DisplayServer displayServer, GameExecutable game)
{
    [Fact]
    public void A_held_key_and_a_clicked_button_reach_the_scene()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        File.WriteAllText(temp.File("script.txt"), $"""
            # hold D for half a second, then click the demo button, then close
            0.3 key d 0.5
            1.0 click {DemoSceneLayout.ButtonX} {DemoSceneLayout.ButtonY}
            1.5 quit
            """);

        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "demo", "--input-script", temp.File("script.txt"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var lines = run.Output.ToList();
        var pressed = lines.IndexOf("Demo: key d pressed");
        var released = lines.FindIndex(l => l.StartsWith("Demo: key d released after ", StringComparison.Ordinal));
        var clicked = lines.IndexOf("Demo: button clicked (1)");
        // A missing line has index -1, so the chain also proves that all three lines were printed:
        // released must exceed a pressed of at least 0, and clicked must exceed released.
        Assert.True(pressed >= 0 && released > pressed && clicked > released, run.Describe());
        // Half a second at the demo's 60 frames a second, with room for a slow machine.
        var frames = int.Parse(HeldFrames().Match(lines[released]).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frames, 10, 40);
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"after (\d+) frames")]
    private static partial Regex HeldFrames();
}
