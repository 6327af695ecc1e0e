/*
 * Checks that a save cut off at any moment leaves usable files. Each round RunAndKill starts the
 * writer on the same folder and kills it after a random delay; then AssertWholeGeneration compares
 * every key in a fresh store with the values of one generation, and AssertWholeBackup does the
 * same for the backup. The folder is kept between rounds, so each writer starts from what the last
 * kill left, and the generation may never fall.
 */
using System.Diagnostics;
using System.Reflection;

namespace Rotorun.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves the preferences over and over (tests/PrefsWriter) at varied moments;
/// after every kill a fresh store must find one whole generation, old or new, and a whole backup.
/// </summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private const int Kills = 20;
    /// <summary>
    /// Also passed to the writer as an argument, so both sides agree on how many int, float and
    /// string keys a generation has.
    /// </summary>
    private const int KeysPerKind = 200;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(TestDate.Noon);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_writer_killed_mid_save_leaves_the_old_or_the_new_state_and_a_whole_backup(bool background)
    {
        // The fixed seed repeats the same delays in each run, though where in a save a kill lands
        // still depends on timing.
        var random = new Random(20261222);
        var previous = 0;
        var killsAmongSaves = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // Most kills land among the saves; every fifth one may land in start-up or loading.
            var amongSaves = kill % 5 != 0;
            // With 20 kills, rounds 0, 5, 10 and 15 are left out, so this ends at 16.
            killsAmongSaves += amongSaves ? 1 : 0;
            var output = RunAndKill(amongSaves ? random.Next(0, 40) : random.Next(30, 250), amongSaves, background);
            // Error output is stored with the prefix "stderr: ", so it fails this check too.
            Assert.DoesNotContain(output, line => !line.StartsWith("saved ", StringComparison.Ordinal));

            var log = new Logger();
            var generation = AssertWholeGeneration(new PreferencesStore(_folder.Path, log, _clock));
            // A fallback to the backup would be logged, so an empty log shows that the main file
            // itself was whole.
            Assert.Empty(log.Lines);
            Assert.True(generation >= previous, $"generation {generation} after {previous}");
            AssertWholeBackup(generation);
            Assert.DoesNotContain(Directory.GetFiles(_folder.Path), f => f.Contains("unreadable", StringComparison.Ordinal));
            previous = generation;
        }

        // Each round that waited for a first save must have added at least one generation.
        Assert.True(previous >= killsAmongSaves, $"only {previous} saves in {Kills} runs");
    }

    private List<string> RunAndKill(int delayMs, bool afterFirstSave, bool background)
    {
        var writer = typeof(PreferencesCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsWriterPath").Value!;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add(KeysPerKind.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (background)
        {
            start.ArgumentList.Add("background");
        }

        var lines = new List<string>();
        using var saved = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not a line.
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            // Set after the line is added, so a woken waiter finds it in the list.
            saved.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (lines)
                {
                    lines.Add("stderr: " + e.Data);
                }
            }
        };
        string Output()
        {
            lock (lines)
            {
                return string.Join(" | ", lines);
            }
        }

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (afterFirstSave)
            {
                Assert.True(saved.Wait(StartTimeout), "the writer never saved: " + Output());
            }

            Thread.Sleep(delayMs);
            // A writer that had already ended would make the kill prove nothing.
            Assert.False(process.HasExited, "the writer ended by itself: " + Output());
        }
        finally
        {
            // In the finally block, so a failed assertion leaves no process behind. WaitForExit
            // without a timeout also waits for the redirected output to end, which completes the
            // list before it is copied.
            process.Kill();
            process.WaitForExit();
        }

        lock (lines)
        {
            return [.. lines];
        }
    }

    /// <summary>Checks that every key holds what the writer's generation g wrote (the writer's formula); gives g.</summary>
    private static int AssertWholeGeneration(PreferencesStore store)
    {
        var g = store.GetInt("generation", 0);
        for (var i = 0; i < KeysPerKind; i++)
        {
            // Generation 0 means that no save was completed, so no key may exist either.
            if (g == 0)
            {
                Assert.False(store.HasKey($"int{i}"));
                continue;
            }

            // For g = 3 and i = 8 the int is 3008, the float 3 + 8/7 and the string starts with
            // "3:8". The defaults match none of these, so a missing key fails.
            Assert.Equal((g * 1000) + i, store.GetInt($"int{i}", -1));
            Assert.Equal(g + (i / 7f), store.GetFloat($"float{i}", -1f));
            Assert.Equal($"{g}:{i} ünlü \"tırnak\"", store.GetString($"string{i}", "missing"));
        }

        // The key exists in odd generations only, which checks deletions too: finding it in
        // generation 4 would mean a mix with 3.
        Assert.Equal(g % 2 == 1, store.HasKey("odd"));
        return g;
    }

    private void AssertWholeBackup(int generation)
    {
        var backup = _folder.File("preferences.json.bak");
        if (!File.Exists(backup))
        {
            // The first save has no earlier file to keep, so a backup may be missing up to
            // generation 1.
            Assert.True(generation < 2, $"no backup at generation {generation}");
            return;
        }

        // Copied under the main file's name into another folder, so a store loads it directly and
        // the real folder stays as it is for the next round.
        using var copy = new TempFolder();
        File.Copy(backup, copy.File("preferences.json"));
        var log = new Logger();
        var backupGeneration = AssertWholeGeneration(new PreferencesStore(copy.Path, log, new ManualClock(DateTime.UtcNow)));
        Assert.Empty(log.Lines);
        // With the main file at 7 the backup may hold 6, or 7 if the kill came after the backup
        // was renewed but before the main file was replaced.
        Assert.InRange(backupGeneration, generation - 1, generation);
    }
}
