namespace Rotorun.Engine.Tests.Storage;

/// <summary>Saves written by the worker: same file, same failure handling, never a queue of stale writes.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(TestDate.Noon);
    private readonly Logger _log = new();

    public void Dispose() => _folder.Dispose();

    private PreferencesStore Open(string folder, bool background = true) => new(folder, _log, _clock, background);

    [Fact]
    public void A_background_save_writes_the_values_of_the_moment_it_was_asked_for()
    {
        var store = Open(_folder.Path);
        store.SetInt("gold", 40);
        store.Save();
        store.SetInt("gold", 41);

        store.WaitForWrites();

        // 41 was set after Save took its values, so the finished write of 40 must not clear the
        // dirty mark.
        Assert.True(store.IsDirty);
        Assert.Equal(40, Open(_folder.Path, background: false).GetInt("gold"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Snapshots_handed_in_during_a_write_are_merged_into_one_newest_write()
    {
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var written = new List<int>();
        using var writer = new PreferencesWriter(values =>
        {
            started.Set();
            release.Wait();
            lock (written)
            {
                written.Add((int)values["g"]);
            }

            return null;
        });

        writer.Submit(new Dictionary<string, object> { ["g"] = 1 });
        // Makes sure the worker has taken snapshot 1 and is held in release.Wait; otherwise 2
        // could replace 1 before the worker wakes, and the result would vary.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        for (var g = 2; g <= 50; g++)
        {
            writer.Submit(new Dictionary<string, object> { ["g"] = g });
        }

        release.Set();
        writer.WaitUntilIdle();

        // 1 was already being written, 2 to 49 were each replaced by the next while the worker was
        // held, and 50 was left at the release.
        Assert.Equal([1, 50], written);
    }

    [Fact]
    public void A_failed_background_write_is_logged_once_keeps_the_values_and_is_retried()
    {
        var folder = Path.Combine(_folder.Path, "data");
        var store = Open(folder);
        store.SetInt("gold", 40);
        store.Save();
        store.WaitForWrites();
        Directory.Delete(folder, recursive: true);
        store.SetInt("gold", 41);

        store.Save();
        store.WaitForWrites();
        // Reporting again after the wait must not repeat the failure: the log holds one line.
        store.ReportWrites();

        Assert.Equal([new LogLine(LogLevel.Error, $"Cannot save the preferences to {folder}/preferences.json: its folder does not exist")], _log.Lines);
        Assert.True(store.IsDirty);

        // No value is set before the retry; the dirty mark kept from the failure is enough to make
        // Save write.
        Directory.CreateDirectory(folder);
        store.Save();
        store.WaitForWrites();

        Assert.False(store.IsDirty);
        Assert.Single(_log.Lines);
        Assert.Equal(41, Open(folder, background: false).GetInt("gold"));
    }

    [Fact]
    public void Exit_during_a_save_waits_for_the_last_write()
    {
        using (var f = new HostFixture(new GameHostOptions { DataFolder = _folder.Path, BackgroundSaves = true, Clock = _clock }))
        {
            for (var i = 0; i < 200; i++)
            {
                Preferences.SetString($"key{i}", new string('x', 500));
            }

            Preferences.Save();
            // Set after the snapshot was handed over, so 7 reaches the file only if Shutdown saves
            // again and waits for that write.
            Preferences.SetInt("last", 7);
            f.Host.Shutdown();
        }

        var stored = Open(_folder.Path, background: false);
        Assert.Equal(7, stored.GetInt("last"));
        Assert.Equal(500, stored.GetString("key199").Length);
    }
}
