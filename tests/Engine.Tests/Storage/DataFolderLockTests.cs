using System.Diagnostics;

namespace Rotorun.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private static readonly DateTime s_now = TestDate.Noon;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_lock_is_held_until_released_and_then_taken_again()
    {
        using (var first = DataFolderLock.TryTake(_folder.Path, s_now, out var firstInUse))
        {
            Assert.NotNull(first);
            Assert.False(firstInUse);
            Assert.Null(DataFolderLock.TryTake(_folder.Path, s_now, out var secondInUse));
            Assert.True(secondInUse);
        }

        using var third = DataFolderLock.TryTake(_folder.Path, s_now, out var thirdInUse);
        Assert.NotNull(third);
        Assert.False(thirdInUse);
        Assert.Equal([_folder.File(DataFolderLock.FileName)], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link to /dev/null")]
    public void Something_other_than_a_file_in_place_of_the_lock_is_moved_aside_and_the_lock_taken(string kind)
    {
        var path = _folder.File(DataFolderLock.FileName);
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }

        using var taken = DataFolderLock.TryTake(_folder.Path, s_now, out var inUse);

        Assert.NotNull(taken);
        Assert.False(inUse);
        Assert.True(Path.Exists(path + ".unreadable-20261222T120000Z"));
        Assert.True(File.Exists(path));
    }
}
