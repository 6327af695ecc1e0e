namespace Rotorun.Engine.Tests.Storage;

/// <summary>The one writer of data files: whole files or none, nothing temporary left, unreadable files renamed under one scheme.</summary>
public sealed class DataFileTests : IDisposable
{
    private static readonly DateTime s_now = TestDate.Noon;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_replace_writes_the_whole_file_over_the_old_one_and_leaves_only_it()
    {
        var path = _folder.File("top-times.json");
        File.WriteAllText(path, "old");
        File.WriteAllText(path + DataFile.TempSuffix, "left by a crash");

        DataFile.ReplaceAtomically(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Theory]
    [InlineData("rename")]
    [InlineData("write")]
    public void A_failed_replace_keeps_the_old_file_and_leaves_no_temporary_file(string failing)
    {
        var path = _folder.File("game-services.json");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        var error = Record.Exception(() => DataFile.ReplaceAtomically(path, stream =>
        {
            stream.Write("{}"u8);
            if (failing == "write")
            {
                throw new IOException("No space left on device");
            }
        }));

        Assert.True(error is IOException or UnauthorizedAccessException, error?.ToString());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void Unreadable_files_folders_and_links_are_set_aside_under_one_dated_scheme()
    {
        var file = _folder.File("preferences.json");
        File.WriteAllText(file, "first");
        var first = DataFile.SetAside(file, s_now);
        File.WriteAllText(file, "second");
        var second = DataFile.SetAside(file, s_now);
        Directory.CreateDirectory(file);
        var third = DataFile.SetAside(file, s_now);

        Assert.Equal(file + ".unreadable-20261222T120000Z", first);
        Assert.Equal(file + ".unreadable-20261222T120000Z-2", second);
        Assert.Equal(file + ".unreadable-20261222T120000Z-3", third);
        Assert.Equal("second", File.ReadAllText(second));
        Assert.True(Directory.Exists(third));
        Assert.False(Path.Exists(file));
    }

    [Fact]
    public void A_file_written_with_a_unix_mode_has_it()
    {
        var path = _folder.File("token");

        DataFile.ReplaceAtomically(path, "secret"u8, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }
}
