/*
 * Plays a menu script against a copy of the repository's kept runs and reads the result from the
 * game's own log file. The originals are only read, so they can serve afterwards as the reference
 * for a byte-by-byte comparison with the copy.
 */
namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed class KeptRunTests(DisplayServer displayServer, GameExecutable game)
{
    [Fact]
    public void A_kept_best_run_is_watched_from_its_level_in_the_menu_and_Esc_goes_back_leaving_the_kept_files_alone()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var kept = Path.Combine(RepositoryPaths.Root, "docs", "screenshots", "kept-runs");
        FolderCopy.Files(kept, temp.File("data"));
        FolderCopy.Files(Path.Combine(kept, "replays"), temp.File("data/replays"));

        // Back out of the daily reward, open level 2's runs, watch its best run, and go back.
        File.WriteAllText(temp.File("script.txt"), """
            1.0 key escape 0.1
            1.5 click 421 347
            2.0 click 410 470
            4.5 key escape 0.1
            6.0 quit
            """);

        var run = game.Run(display, "--data-dir", temp.File("data"), "--offline", "--input-script", temp.File("script.txt"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var log = File.ReadAllLines(temp.File("data/rotorun.log"));
        // The expected time comes from the store in the data folder, not from a constant, so
        // replacing the kept runs with others needs no change here.
        var best = new Rotorun.Game.ReplayStore(temp.File("data")).ReadBest("2")!;
        var watching = Array.FindIndex(log, l => l.EndsWith("Watching a replay of level 2: " + Rotorun.Game.DroneTimer.TimeToString(best.RunTime), StringComparison.Ordinal));
        Assert.True(watching > 0, run.Describe());
        // The search starts at the watching line, so the menu's first load, before the replay,
        // does not count as going back.
        Assert.Contains(log.Skip(watching), l => l.EndsWith("Scene loaded: 0-MENU", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));
        // The loop goes over the originals: a kept file that was changed in the copy or is gone
        // from it fails the test.
        foreach (var file in Directory.GetFiles(Path.Combine(kept, "replays")))
        {
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(temp.File("data/replays/" + Path.GetFileName(file))));
        }
    }
}
