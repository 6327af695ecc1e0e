/*
 * Puts something that is not a regular file where the preferences belong, next to a good backup,
 * and runs the game on that folder. The game must name what it found, move it aside, restore the
 * backup and still finish its frames. Put creates the obstacle before the game starts.
 */
using System.Diagnostics;

namespace Rotorun.EndToEnd;

/// <summary>Whatever a player leaves where a data file belongs, the game starts without blocking and keeps what the backup holds.</summary>
[Collection(EndToEndCollection.Name)]
public sealed class DataFolderContentsTests
{
    private readonly DisplayServer _display;
    private readonly GameExecutable _game;

    public DataFolderContentsTests(DisplayServer display, GameExecutable game)
    {
        _display = display;
        _game = game;
    }

    /// <summary>
    /// The second value is the wording the game must use for what it found.
    /// </summary>
    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("link to /dev/zero", "a link to a device")]
    [InlineData("folder", "a folder")]
    public void Something_other_than_a_file_in_place_of_the_preferences_is_moved_aside_and_the_backup_used(string kind, string what)
    {
        var display = _display.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "preferences.json");
        File.Copy(Path.Combine(RepositoryPaths.Root, "docs", "screenshots", "kept-runs", "preferences.json"), prefs + ".bak");
        Put(kind, prefs);

        var run = _game.Run(display, "--data-dir", data, "--screenshot", temp.File("shot.png"), "--frames", "10");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains(run.Output, l => l.Contains($"The preferences file {prefs} cannot be read (it is {what}, not a file); it was moved to {prefs}.unreadable-", StringComparison.Ordinal));
        Assert.Contains($"Preferences restored from the backup {prefs}.bak", run.Output);
        // The level value comes from the backup, so finding it shows that the restored state was
        // written back as a readable file.
        Assert.Contains("<string>2</string>", File.ReadAllText(prefs), StringComparison.Ordinal);
    }

    /// <summary>
    /// The path must still be free: each case creates a new entry there.
    /// </summary>
    private static void Put(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // Waits for the FIFO to exist, or the game could start first and find nothing.
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // Reading /dev/zero never reaches an end, so a game that followed the link and
                // read it whole would not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }
}
