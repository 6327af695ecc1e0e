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

    [Theory]
    [InlineData(HostSystem.Windows, null, @"C:\Users\pilot\AppData\Local", @"C:\Users\pilot", @"C:\Users\pilot\AppData\Local\Rotorun")]
    [InlineData(HostSystem.Windows, null, null, @"C:\Users\pilot", @"C:\Users\pilot\AppData\Local\Rotorun")]
    [InlineData(HostSystem.MacOS, "/Users/pilot", null, null, "/Users/pilot/Library/Application Support/Rotorun")]
    [InlineData(HostSystem.Linux, "/home/pilot", null, null, "/home/pilot/.local/share/rotorun")]
    public void Each_system_keeps_the_data_in_its_own_place(HostSystem system, string? home, string? localAppData, string? userProfile, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["LOCALAPPDATA"] = localAppData, ["USERPROFILE"] = userProfile };

        Assert.Equal(expected, DataFolders.Locate(null, name => environment.GetValueOrDefault(name), system));
    }

    [Theory]
    [InlineData(HostSystem.Windows, @"C:\Users\pilot\AppData\Local\Rotorun\Cache")]
    [InlineData(HostSystem.MacOS, "/Users/pilot/Library/Caches/Rotorun")]
    [InlineData(HostSystem.Linux, "/Users/pilot/.cache/rotorun")]
    public void Each_system_keeps_the_start_up_profile_in_its_cache_folder(HostSystem system, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/Users/pilot", ["LOCALAPPDATA"] = @"C:\Users\pilot\AppData\Local" };

        Assert.Equal(expected, DataFolders.LocateCache(name => environment.GetValueOrDefault(name), system));
    }

    [Fact]
    public void The_command_line_and_the_environment_win_on_every_system()
    {
        foreach (var system in Enum.GetValues<HostSystem>())
        {
            Assert.Equal("/env/dir", DataFolders.Locate(null, name => name == "ROTORUN_DATA_DIR" ? "/env/dir" : null, system));
            Assert.Equal("/cli/dir", DataFolders.Locate("/cli/dir", name => name == "ROTORUN_DATA_DIR" ? "/env/dir" : null, system));
        }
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
