/*
 * Puts damaged, odd or oversized things in place of the game services file, or makes writing fail,
 * and then sends achievements and scores through a signed-in GPG component. The answers are read
 * from the log after a frame, and a restarted host on the same folder shows what really reached
 * the disk. Names of files moved aside carry the host clock's time, which stands still here, so
 * the tests can expect them exactly.
 */
using Rotorun.Engine;
using Rotorun.Tests.Shared;

namespace Rotorun.Game.Tests;

/// <summary>Whatever game-services.json holds and whatever the disk does, every request is answered and logged and no stored progress is lost.</summary>
public sealed class GameServicesFileTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a restart swaps in a new host; Dispose then releases whichever host is
    /// current.
    /// </summary>
    private TempDataHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Worked out at each use, so it follows _fx when a test moves to another folder.
    /// </summary>
    private string ServicesFile => Path.Combine(_fx.Folder, GameServicesStore.FileName);

    [Theory]
    [InlineData("{\"Achievements\": {}, \"Leaderboards\": {\"leaderboard_level_1\": 1e400}}", "line 1, position ")]
    [InlineData("{\"Achievements\": {\"\\ud800\": 1}}", "")]
    public void A_file_that_cannot_be_read_or_written_back_is_kept_aside_and_later_progress_is_saved(string content, string problem)
    {
        File.WriteAllText(ServicesFile, content);

        var gpg = SignedIn();
        gpg.Achievement(GPGSIds.achievement_regular, 100);
        _fx.Frame();

        Assert.Contains("Achievement achievement_regular | proggress=100 status=True", _fx.Messages);
        Assert.Equal(content, File.ReadAllText(ServicesFile + ".unreadable-20261222T120000Z"));
        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith($"Game services: {ServicesFile} could not be read ({problem}", StringComparison.Ordinal));
        _fx = _fx.Restart();
        Assert.Equal(100, LocalGameServices.Current.Achievements[GPGSIds.achievement_regular]);
    }

    /// <summary>
    /// A progress is a floating-point number, so 1e400 reads as infinity, which JSON cannot hold.
    /// One such entry would make each later write fail, so it alone is dropped, while the other
    /// achievement and the score stay.
    /// </summary>
    [Theory]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    public void A_progress_no_writer_can_store_is_dropped_by_name_and_the_rest_is_kept(string progress)
    {
        File.WriteAllText(ServicesFile, $"{{\"Achievements\": {{\"achievement_beginner\": {progress}, \"achievement_regular\": 40}}, \"Leaderboards\": {{\"leaderboard_level_1\": 5000}}}}");

        var gpg = SignedIn();
        // This request causes the file to be written, so the restart below reads the cleaned
        // content and not the text put there by the test.
        gpg.Leaderboard(GPGSIds.leaderboard_level_2, 7000);
        _fx.Frame();

        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message == $"Game services: the progress of achievement_beginner in {ServicesFile} is not a finite number; it is dropped and the rest is kept.");
        Assert.Empty(Directory.GetFiles(_fx.Folder, GameServicesStore.FileName + ".unreadable*"));
        _fx = _fx.Restart();
        Assert.Equal(40, LocalGameServices.Current.Achievements[GPGSIds.achievement_regular]);
        Assert.False(LocalGameServices.Current.Achievements.ContainsKey(GPGSIds.achievement_beginner));
        Assert.Equal([5000L, 7000L], new[] { GPGSIds.leaderboard_level_1, GPGSIds.leaderboard_level_2 }.Select(b => LocalGameServices.Current.Leaderboards[b]));
    }

    /// <summary>
    /// /dev/zero never ends, so reading through the link would not finish; it has to be recognised
    /// before any read.
    /// </summary>
    [Theory]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("link to /dev/zero", "it is a link to a device, not a file")]
    [InlineData("over the cap", "it is larger than 4194304 bytes")]
    public void Something_other_than_a_readable_file_is_moved_aside_and_progress_is_saved_again(string kind, string problem)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(ServicesFile);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(ServicesFile, "/dev/zero");
                break;
            default:
                // The JSON is valid and only followed by spaces, so nothing but its size can be
                // the reason for the refusal.
                File.WriteAllText(ServicesFile, "{\"Achievements\": {}, \"Leaderboards\": {}}" + new string(' ', GameServicesStore.MaxFileBytes));
                break;
        }

        var gpg = SignedIn();
        gpg.Achievement(GPGSIds.achievement_regular, 100);
        _fx.Frame();

        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message == $"Game services: {ServicesFile} could not be read ({problem}); it is kept as {ServicesFile}.unreadable-20261222T120000Z and the services start empty.");
        _fx = _fx.Restart();
        Assert.Equal(100, LocalGameServices.Current.Achievements[GPGSIds.achievement_regular]);
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_one_kept_before()
    {
        File.WriteAllText(ServicesFile + ".unreadable-20261222T120000Z", "first");
        File.WriteAllText(ServicesFile, "second");

        // Reading the achievements is enough to load the file and move it aside. The name with
        // this time is taken, so -2 is added.
        _ = LocalGameServices.Current.Achievements;

        Assert.Equal("first", File.ReadAllText(ServicesFile + ".unreadable-20261222T120000Z"));
        Assert.Equal("second", File.ReadAllText(ServicesFile + ".unreadable-20261222T120000Z-2"));
    }

    [Fact]
    public void A_failed_write_is_answered_as_failed_logged_and_written_with_the_next_request()
    {
        var gpg = SignedIn();
        // A folder under the temporary file's name makes the write fail while the services file
        // itself stays untouched.
        Directory.CreateDirectory(ServicesFile + ".tmp");

        gpg.Leaderboard(GPGSIds.leaderboard_level_1, 5000);
        _fx.Frame();

        Assert.Contains("Leaderboard leaderboard_level_1 | score=5000 status=False", _fx.Messages);
        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith($"Game services: could not write {ServicesFile}", StringComparison.Ordinal));

        Directory.Delete(ServicesFile + ".tmp");
        gpg.Leaderboard(GPGSIds.leaderboard_level_1, 9000);
        _fx.Frame();

        Assert.Contains("Leaderboard leaderboard_level_1 | score=9000 status=True", _fx.Messages);
        // The 5000 was answered as failed but kept in memory, so the next successful write has to
        // bring it to disk.
        Assert.Contains("5000", File.ReadAllText(ServicesFile));
    }

    [FullDiskFact]
    public void On_a_full_disk_an_unreadable_file_is_still_moved_aside_whole_and_nothing_temporary_stays()
    {
        using var disk = FullDisk.Mount();
        // The first host is closed before _fx is pointed at the small disk, or nothing would
        // dispose it later.
        _fx.Dispose();
        _fx = new TempDataHost(disk.Path);
        File.WriteAllText(ServicesFile, "{ broken");
        // The broken file has to be written first, as no room is left for it afterwards.
        disk.Fill();

        var gpg = SignedIn();
        gpg.Achievement(GPGSIds.achievement_regular, 100);
        _fx.Frame();

        Assert.Contains("Achievement achievement_regular | proggress=100 status=False", _fx.Messages);
        // Moving the file must work without free space. A copy could be cut short and lose part of
        // the content.
        Assert.Equal("{ broken", File.ReadAllText(ServicesFile + ".unreadable-20261222T120000Z"));
        Assert.DoesNotContain(Directory.GetFiles(disk.Path), f => f.EndsWith(DataFile.TempSuffix, StringComparison.Ordinal));
        disk.Free();
        // With space free again, the same request is written without a restart.
        gpg.Achievement(GPGSIds.achievement_regular, 100);
        _fx.Frame();
        Assert.Contains("achievement_regular", File.ReadAllText(ServicesFile));
        // The host must let go of the disk before it is unmounted at the end of this method. The
        // new host gives the class's Dispose something to release.
        _fx.Dispose();
        _fx = new TempDataHost();
    }

    private GPG SignedIn()
    {
        var obj = new GameObject("GPG");
        var gpg = obj.AddComponent<GPG>();
        // The component needs frames to sign in, and requests sent before that could fail for a
        // reason the tests do not mean to check.
        _fx.Frame(2);
        Assert.True(LocalGameServices.Current.IsAuthenticated);
        return gpg;
    }
}
