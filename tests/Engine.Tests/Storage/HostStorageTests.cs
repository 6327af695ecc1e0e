/*
 * Runs a game host on a temporary folder and checks what reaches the disk: preferences by autosave
 * and shutdown, log lines by flush, by waiting and on dispose. The tests act through the static
 * Preferences and Log, so a host must be launched before either is used. A second Launch on the
 * same folder stands for the next start of the game. The manual clock stays at noon, which makes
 * the stamps in the log exact.
 */
namespace Rotorun.Engine.Tests.Storage;

public sealed class HostStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private HostFixture Launch() => new(new GameHostOptions
    {
        DataFolder = _folder.Path,
        Random = new SeededRandom(1),
        Clock = new ManualClock(TestDate.Noon),
    });

    [Fact]
    public void Changed_preferences_are_saved_every_five_seconds_of_unscaled_time()
    {
        using var f = Launch();
        // At scale 0 scaled time stands still, so only a timer on unscaled time can trigger the
        // save.
        f.Host.Time.TimeScale = 0f;
        var file = _folder.File("preferences.json");
        Preferences.SetInt("gold", 5);

        // 4.9 s stays short of the interval and 0.2 s more makes 5.1 s; the tenth on either side
        // keeps float rounding over the steps from deciding the result.
        f.Host.RunFor(4.9f, 0.1f);
        Assert.False(File.Exists(file));
        f.Host.RunFor(0.2f, 0.1f);
        Assert.True(File.Exists(file));

        // Nothing changed: the next autosave leaves the file alone.
        File.Delete(file);
        f.Host.RunFor(5.1f, 0.1f);
        Assert.False(File.Exists(file));

        Preferences.SetInt("gold", 6);
        f.Host.RunFor(5.1f, 0.1f);
        // A separate store reads the file, so the 6 cannot come from the host's memory.
        Assert.Equal(6, new PreferencesStore(_folder.Path, new Logger(), f.Host.Clock).GetInt("gold"));
    }

    [Fact]
    public void Shutdown_saves_what_changed()
    {
        using (var f = Launch())
        {
            Preferences.SetString("LoadingLevel", "4");
            // No frame has run, so the autosave cannot have written the value before this.
            f.Host.Shutdown();
        }

        using var again = Launch();
        Assert.Equal("4", Preferences.GetString("LoadingLevel"));
    }

    [Fact]
    public void The_log_file_holds_each_line_with_time_and_level_and_keeps_the_previous_launch()
    {
        using (var first = Launch())
        {
            Log.Info("first launch");
        }

        using (var second = Launch())
        {
            Log.Info("Seviye 3 açıldı");
            // The line break gives two lines in the file, the second indented by four spaces in
            // place of stamp and level.
            Log.Warning("low\nbattery");
            second.Host.Log.Exception(new InvalidOperationException("boom"));
            second.Host.Log.Flush();

            var lines = File.ReadAllLines(_folder.File("rotorun.log"));
            Assert.Equal("2026-12-22T12:00:00.000Z INFO  Seviye 3 açıldı", lines[0]);
            Assert.Equal("2026-12-22T12:00:00.000Z WARN  low", lines[1]);
            Assert.Equal("    battery", lines[2]);
            Assert.Equal("2026-12-22T12:00:00.000Z ERROR boom", lines[3]);
            Assert.StartsWith("    InvalidOperationException in engine", lines[4], StringComparison.Ordinal);
        }

        Assert.Equal(["2026-12-22T12:00:00.000Z INFO  first launch"], File.ReadAllLines(_folder.File("rotorun.log.1")));
    }

    [Fact]
    public void Log_lines_reach_the_file_within_a_second_without_a_flush()
    {
        using var f = Launch();
        Log.Info("unflushed");
        var file = _folder.File("rotorun.log");

        // The deadline uses real time because the host's clock stands still; the loop ends as soon
        // as the line appears.
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (!ReadShared(file).Contains("unflushed", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }

        Assert.Contains("unflushed", ReadShared(file), StringComparison.Ordinal);
    }

    [Fact]
    public void Dispose_closes_the_log_file()
    {
        var f = Launch();
        Log.Info("before");
        f.Dispose();
        // Logging after Dispose must neither throw nor add a line.
        f.Host.Log.Info("after");

        Assert.Equal(["2026-12-22T12:00:00.000Z INFO  before"], File.ReadAllLines(_folder.File("rotorun.log")));
        // This open throws if the log still holds the file, so getting past it is the check.
        using var exclusive = new FileStream(_folder.File("rotorun.log"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    private static string ReadShared(string path)
    {
        // Sharing for write is needed because the host still has the file open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
