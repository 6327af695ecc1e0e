/*
 * Flies a scripted dive in the game and judges it from the log the game leaves in its data folder.
 * The LosePanel pattern picks out the line with the impact speed, whose number is then checked
 * against a range.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed partial class RunEndTests(DisplayServer displayServer, GameExecutable game)
{
    [Fact]
    public void A_dive_from_a_climb_is_lost_as_too_hard_a_hit_with_its_speed_on_the_lose_panel()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        // The drag keeps a plain fall below the impact limit, so the drone is turned over and driven down.
        File.WriteAllText(temp.File("script.txt"), """
            # two seconds on both keys, a second of A alone to turn it over, then both keys drive it into the ground
            0.5 keydown a
            0.5 keydown d
            2.5 keyup d
            3.5 keydown d
            6.0 keyup a
            6.0 keyup d
            8.0 quit
            """);

        // No frame count is passed; the script's quit at 8.0 ends the run, two seconds after the
        // keys are let go.
        var run = game.Run(display, "--data-dir", temp.File("data"), "--scene", "test-course", "--input-script", temp.File("script.txt"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = File.ReadAllLines(temp.File("data/rotorun.log"));
        var shown = log.Select(l => LosePanel().Match(l)).FirstOrDefault(m => m.Success);
        Assert.True(shown is not null, run.Describe());
        // A line ending "12.4 m/s" gives "12.4", and the invariant culture reads its point as the
        // decimal sign on any machine.
        Assert.InRange(float.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture), 8f, 20f);
        Assert.Contains(log, l => l.EndsWith("carpisma yasandigi icin kaybetti", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"Lose panel: Too hard a hit: (\d+\.\d) m/s$")]
    private static partial Regex LosePanel();
}
