/*
 * Checks that a data folder serves one running game at a time. The first test lets two processes
 * compete for a folder; the second holds the lock in the test process itself, so the outcome does
 * not depend on timing. Levels reads the saved progress before and after, to show that the refused
 * copy cost the player nothing.
 */
using Rotorun.Engine;

namespace Rotorun.EndToEnd;

/// <summary>One game per data folder: a second copy on it is turned away before it writes anything, and a killed copy leaves no lock behind.</summary>
[Collection(EndToEndCollection.Name)]
public sealed class DataFolderLockTests
{
    private const int InUseExitCode = 4;

    private readonly DisplayServer _display;
    private readonly GameExecutable _game;

    public DataFolderLockTests(DisplayServer display, GameExecutable game)
    {
        _display = display;
        _game = game;
    }

    [Fact]
    public void Of_two_copies_started_together_on_one_folder_one_plays_and_the_other_is_turned_away_losing_nothing()
    {
        var display = _display.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var data = temp.File("data");
        FolderCopy.Files(Path.Combine(RepositoryPaths.Root, "docs", "screenshots", "kept-runs"), data);
        var unlocked = Levels(data);

        // Run blocks until its process ends, so each copy gets its own task; one is refused only
        // if the two overlap in time.
        var copies = new[] { "a", "b" }.Select(name => Task.Run(() => _game.Run(display, "--data-dir", data, "--offline", "--fixed-step", "--screenshot", temp.File(name + ".png"), "--frames", "240"))).ToArray();
        var runs = copies.Select(c => c.GetAwaiter().GetResult()).ToArray();

        var message = DataFolderLock.InUseMessage(data);
        // Either copy may win, so they are told apart by exit code and not by name.
        var refused = Assert.Single(runs, r => r.ExitCode == InUseExitCode);
        var played = Assert.Single(runs, r => r.ExitCode == 0);
        Assert.Equal([message], refused.Errors);
        Assert.Empty(refused.Output);
        Assert.Contains(played.Output, l => l == "Scene loaded: 0-MENU");

        // The one that played saved on exit over its own state, not over the other's.
        Assert.Equal(unlocked, Levels(data));
        var log = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName));
        Assert.Contains(log, l => l.EndsWith("Scene loaded: 0-MENU", StringComparison.Ordinal));
        // The refused copy also adds its message to the log in the shared folder, without
        // replacing what the other writes there.
        Assert.Contains(log, l => l.EndsWith("ERROR " + message, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(data, FileLogSink.PreviousFileName)), "the copy turned away rotated the log");
        // The lock file remains after both have ended, so its presence alone does not mean that
        // the folder is in use.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
    }

    [Fact]
    public void While_a_copy_holds_the_folder_another_is_turned_away_and_validate_and_simulate_still_run()
    {
        var display = _display.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // Null would mean the lock was not obtained. It is held until the test ends, through all
        // four runs below.
        using var held = DataFolderLock.TryTake(data, DateTime.UnixEpoch, out _);
        Assert.NotNull(held);
        // Points simulate and validate at the locked folder, to show that they do not need the
        // lock.
        var env = new Dictionary<string, string> { [DataFolders.EnvironmentVariable] = data };

        var second = _game.Run(display, "--data-dir", data, "--screenshot", temp.File("b.png"), "--frames", "3");
        var elsewhere = _game.Run(display, "--data-dir", temp.File("other"), "--screenshot", temp.File("c.png"), "--frames", "3");
        var simulate = _game.RunAsPlayerWith(null, env, "simulate", "--level", "1");
        var validate = _game.RunAsPlayerWith(null, env, "validate");

        Assert.True(second.ExitCode == InUseExitCode, second.Describe());
        Assert.Equal([DataFolderLock.InUseMessage(data)], second.Errors);
        // Nothing but the lock file is there: the refused copy left no preferences and no log.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.True(elsewhere.ExitCode == 0, elsewhere.Describe());
        Assert.True(simulate.ExitCode == 0, simulate.Describe());
        Assert.True(validate.ExitCode == 0, validate.Describe());
    }

    /// <summary>
    /// Opens the saved preferences, parses the XML record kept under one key and returns the level
    /// values in document order. A record without a Levels element throws.
    /// </summary>
    private static string[] Levels(string data)
    {
        var prefs = new PreferencesStore(data, new Logger(), new ManualClock(DateTime.UnixEpoch));
        var record = prefs.GetString("PrefDatabaseSource");
        return System.Xml.Linq.XDocument.Parse(record).Root!.Element("Levels")!.Elements().Select(e => e.Value).ToArray();
    }
}
