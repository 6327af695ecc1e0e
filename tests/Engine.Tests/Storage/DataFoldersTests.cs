/*
 * Checks how the data folder is chosen and that it gets created. Locate reads the environment
 * through a function, so its cases run on a dictionary and leave the real variables alone; Resolve
 * works on the real disk.
 */
namespace Rotorun.Engine.Tests.Storage;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("/cli/dir", "/env/dir", "/xdg", "/home/pilot", "/cli/dir")]
    [InlineData(null, "/env/dir", "/xdg", "/home/pilot", "/env/dir")]
    [InlineData(null, "", "/xdg", "/home/pilot", "/xdg/rotorun")]
    [InlineData(null, null, "/xdg", "/home/pilot", "/xdg/rotorun")]
    [InlineData(null, null, "", "/home/pilot", "/home/pilot/.local/share/rotorun")]
    [InlineData(null, null, "relative/xdg", "/home/pilot", "/home/pilot/.local/share/rotorun")]
    [InlineData(null, null, null, "/home/pilot", "/home/pilot/.local/share/rotorun")]
    public void The_command_line_wins_then_the_environment_then_xdg_then_home(string? explicitFolder, string? dataDir, string? xdg, string home, string expected)
    {
        // A null here reads like an unset variable. An empty or relative XDG path is passed on as
        // it is, and the cases expect the home folder instead.
        var environment = new Dictionary<string, string?>
        {
            ["ROTORUN_DATA_DIR"] = dataDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        var folder = DataFolders.Locate(explicitFolder, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Resolve_creates_the_folder_it_finds()
    {
        using var temp = new TempFolder();
        // Two missing levels, so the parent has to be created as well.
        var wanted = Path.Combine(temp.Path, "a", "b");

        var folder = DataFolders.Resolve(wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
    }
}
