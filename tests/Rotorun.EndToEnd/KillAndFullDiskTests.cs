/*
 * Starts the real game, interrupts it or takes away its disk space, then examines the data folder
 * it leaves. Each kill test makes a good save with FirstRun, ends the game with RunAndKill at a
 * chosen moment, and opens the folder with AssertWholeState. The disk tests put the data folder on
 * a small mounted disk and fill it, while scripts and pictures go to an ordinary temporary folder.
 */
using System.Diagnostics;
using Rotorun.Engine;
using Rotorun.Tests.Shared;

namespace Rotorun.EndToEnd;

/// <summary>
/// The real game killed while it saves, and saving onto a full disk: the data folder always holds
/// the old or the new state, never a broken one, and a save that could not be written is made later.
/// </summary>
[Collection(EndToEndCollection.Name)]
public sealed class KillAndFullDiskTests(DisplayServer displayServer, GameExecutable game)
{
    /// <summary>
    /// Handed to the store that AssertWholeState opens, in place of the real time.
    /// </summary>
    private static readonly ManualClock s_clock = new(TestDate.Noon);


    [Fact]
    public void Killed_during_its_exit_save_the_game_leaves_the_old_or_the_new_state()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        FirstRun(display, data, temp);
        // The fixed seed gives the same sequence of delays in every test run; each is from 0 to 24
        // ms, as the upper bound is exclusive.
        var random = new Random(2412);

        // The folder is not reset between rounds, so each start also has to cope with what the
        // previous kill left.
        for (var i = 0; i < 10; i++)
        {
            // The termination signal starts the exit save; the kill lands somewhere inside it.
            RunAndKill(display, data, "Analytics screen view: Main Menu", terminateFirst: true, TimeSpan.FromMilliseconds(random.Next(0, 25)));
            AssertWholeState(data, $"after kill {i + 1} during the exit save");
        }
    }

    [Fact]
    public void Killed_around_its_autosave_the_game_leaves_the_old_or_the_new_state()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        FirstRun(display, data, temp);

        // The rounds kill at 0, 60, 120 and 180 ms past the autosave interval, counted from the
        // moment the menu's line is seen.
        for (var i = 0; i < 4; i++)
        {
            // The preferences are written every five seconds of play; kill at a different moment near it each time.
            RunAndKill(display, data, "Scene loaded: 0-MENU", terminateFirst: false, TimeSpan.FromSeconds(GameHost.PreferencesAutosaveInterval) + TimeSpan.FromMilliseconds(i * 60));
            AssertWholeState(data, $"after kill {i + 1} around the autosave");
        }
    }

    [Fact]
    public void A_copy_killed_outright_leaves_a_folder_the_next_start_opens_at_once()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        FirstRun(display, data, temp);

        // No termination signal and no delay: the kill follows as soon as the menu's line is seen,
        // so no exit save is asked for.
        RunAndKill(display, data, "Scene loaded: 0-MENU", terminateFirst: false, TimeSpan.Zero);
        var next = game.Run(display, "--data-dir", data, "--screenshot", temp.File("next.png"), "--frames", "3");

        Assert.True(next.ExitCode == 0, next.Describe());
        Assert.Contains("Scene loaded: 0-MENU", next.Output);
        AssertWholeState(data, "after the kill");
    }

    [FullDiskFact]
    public void On_a_full_disk_the_previous_save_stays_whole_and_the_game_saves_once_there_is_room()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();
        using var disk = FullDisk.Mount(4096);
        var data = disk.File("data");
        // This save must be made while the disk has room, because its bytes are the reference for
        // both later runs.
        FirstRun(display, data, temp);
        var before = File.ReadAllBytes(Path.Combine(data, PreferencesStore.FileName));

        // The save record's time is whole seconds: a run in the same second would have nothing new to save.
        Thread.Sleep(1100);
        disk.Fill();
        var full = game.Run(display, "--data-dir", data, "--screenshot", temp.File("full.png"), "--frames", "3");

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, PreferencesStore.FileName)));
        // The count must be exactly one: the failure has to be reported, and not repeated within
        // the run.
        Assert.True(full.Output.Count(l => l.StartsWith($"error: Cannot save the preferences to {Path.Combine(data, PreferencesStore.FileName)}: No space left on device", StringComparison.Ordinal)) == 1, full.Describe());
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));

        disk.Free();
        Thread.Sleep(1100);
        var later = game.Run(display, "--data-dir", data, "--screenshot", temp.File("later.png"), "--frames", "3");

        Assert.True(later.ExitCode == 0, later.Describe());
        // Different bytes show that a new save was really written; the check after it shows that
        // the new file is whole.
        Assert.NotEqual(before, File.ReadAllBytes(Path.Combine(data, PreferencesStore.FileName)));
        AssertWholeState(data, "after the disk had room again");
    }

    [FullDiskFact]
    public void A_win_on_a_full_disk_leaves_no_temporary_file_behind()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder();
        using var disk = FullDisk.Mount(4096);
        var data = disk.File("data");
        // There is no first run here, so the folder is made by hand, before the disk is filled.
        Directory.CreateDirectory(data);

        File.WriteAllText(temp.File("win.txt"), PlayerScripts.WinCourse1 + "\n12.5 quit\n");
        disk.Fill();
        var won = game.Run(display, "--data-dir", data, "--offline", "--input-script", temp.File("win.txt"));

        Assert.True(won.ExitCode == 0, won.Describe());
        Assert.True(won.Output.Any(l => l.Contains("The run of level 1 could not be kept in ", StringComparison.Ordinal)), won.Describe());
        // Subfolders are searched too, since the game keeps more than the preferences under its
        // data folder.
        Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Runs the game for three frames to a normal exit and checks the save, so that a later broken
    /// state can be blamed on the kill or the full disk.
    /// </summary>
    private void FirstRun(string display, string data, TempFolder temp)
    {
        var run = game.Run(display, "--data-dir", data, "--screenshot", temp.File("first.png"), "--frames", "3");
        Assert.True(run.ExitCode == 0, run.Describe());
        AssertWholeState(data, "after the first run");
    }

    /// <summary>
    /// Starts the process itself because GameExecutable's run methods return only once the game has
    /// ended. It waits for an output line equal to waitFor, optionally sends the termination
    /// signal, sleeps for the delay and then kills.
    /// </summary>
    private void RunAndKill(string display, string data, string waitFor, bool terminateFirst, TimeSpan delay)
    {
        var start = new ProcessStartInfo(game.Path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in new[] { "--data-dir", data, "--verbose" })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        using var seen = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            // The whole line must match, not a part of it. The null that marks the end of the
            // output never matches.
            if (e.Data == waitFor)
            {
                seen.Set();
            }
        };
        // The error lines are not needed, but they must still be read: a full pipe would block the
        // game.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Assert.True(seen.Wait(TimeSpan.FromSeconds(30)), $"the game never printed \"{waitFor}\"");
        if (terminateFirst)
        {
            Signals.Terminate(process.Id);
        }

        Thread.Sleep(delay);
        // A kill cannot be handled by the game, so none of its own cleanup runs from here on.
        process.Kill();
        // The caller opens the data folder next, so the process must be gone first.
        process.WaitForExit();
    }

    /// <summary>The folder opens without any unreadable file and holds a save record.</summary>
    private static void AssertWholeState(string data, string when)
    {
        var log = new Logger();
        var store = new PreferencesStore(data, log, s_clock);
        // The logger starts empty, so any line in it was written while the store opened the
        // folder.
        Assert.True(log.Lines.Count == 0, $"{when}: {string.Join("; ", log.Lines)}");
        Assert.StartsWith("<?xml", store.GetString("PrefDatabaseSource"), StringComparison.Ordinal);
        Assert.True(store.GetInt("PrefDatabaseSource_time") > 0, when);
    }
}
