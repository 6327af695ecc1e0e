/*
 * Checks how won runs are written, read back and kept on disk, from a whole course flight down to
 * single damaged bytes. Full flights end in a win that stores the run, and a fresh ReplayStore
 * then reads it from the same folder. The format tests write made-up runs to bytes, alter those
 * and expect a good read or a ReplayFormatException with a reason. The store tests call Keep in a
 * set order, because each result depends on the best run already there.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    private static readonly DateTime Day = TestDate.Noon;

    [Fact]
    public void A_won_course_is_kept_as_a_replay_that_reads_back_sample_for_sample()
    {
        using var folder = new TempFolder();
        using var w = new CourseFlight("1-ASIL BOLUM", "2", dataFolder: folder.Path);
        w.Fly(CourseFlight.RouteOf(GameObject.Find("Levels")!.Transform.Find("2")!.GameObject));
        Assert.Equal(["Win"], w.Events);

        var best = new ReplayStore(folder.Path).ReadBest("2")!;
        Assert.Equal(w.Drone.lastRecord, best.Samples);
        Assert.Equal(DroneTimer.instance!.LastScore, best.RunTime);
        Assert.Equal(("2", Day), (best.Level, best.RecordedAt));
        Assert.Equal(50f, best.FrameRate, 1);
        Assert.Equal(w.Drone.Transform.LossyScale.X, best.DroneScale);
        Assert.Single(new ReplayStore(folder.Path).ReadLastRuns("2"));
        Assert.Equal([best.RunTime], new TopTimesStore(folder.Path, w.Host.Clock).Of("2").Select(t => t.Time));
        Assert.Contains("Replay kept as the best run of level 2", w.Lines);

        // Beside the samples, the inputs a re-flight needs: a frame for each sample, and the time it wins in.
        Assert.Equal(best.Samples.Length, best.Flight!.Frames.Length);
        Assert.Equal(CourseVersion.Current(AssetPaths.FindAssetsRoot()), best.Flight.CourseVersion);
        // The stored bytes themselves are flown again, so the check covers the file the win left
        // and not only the object read from it.
        var again = ReplayReflight.Fly(AssetPaths.FindAssetsRoot(), File.ReadAllBytes(new ReplayStore(folder.Path).BestPath("2")));
        Assert.True(again.Verified, again.ToString());
    }

    [Fact]
    public void A_run_that_cannot_be_kept_is_logged_and_the_win_goes_on()
    {
        using var folder = new TempFolder();
        // A plain file under the folder's name makes creating that folder fail, and it has to be
        // there before the win tries to store the run.
        File.WriteAllText(Path.Combine(folder.Path, ReplayStore.FolderName), "a file where the folder should be");
        using var w = new CourseFlight("1-ASIL BOLUM", "2", dataFolder: folder.Path);
        w.Fly(CourseFlight.RouteOf(GameObject.Find("Levels")!.Transform.Find("2")!.GameObject));

        Assert.Equal(["Win"], w.Events);
        Assert.True(w.Drone.isReplaying);
        Assert.True(Database.Instance.GetLevelScore("2") < float.MaxValue);
        Assert.Equal(2, w.Errors.Count(e => e.StartsWith("The run of level 2 could not be kept in ", StringComparison.Ordinal)));
        Assert.Equal("a file where the folder should be", File.ReadAllText(Path.Combine(folder.Path, ReplayStore.FolderName)));
    }

    [Fact]
    public void A_sample_takes_at_most_40_bytes_in_the_file_and_in_memory()
    {
        var run = KeptRuns.Run("7", 1f, Day, count: 100);
        // Both files share the same header, level name and checksum, so the difference is the cost
        // of 99 samples alone: at 33 bytes each, 3267 bytes.
        var growth = ReplayFormat.Write(run).Length - ReplayFormat.Write(run with { Samples = run.Samples[..1] }).Length;
        Assert.Equal(99 * ReplayFormat.SampleSize, growth);
        Assert.True(ReplayFormat.SampleSize <= 40);
        Assert.True(System.Runtime.CompilerServices.Unsafe.SizeOf<DroneRecord>() <= 40);
    }

    // A level name of two bytes puts the sections at: magic 0, version 4, name length 6, name 7,
    // run time 9, date 13, frame rate 21, drone scale 25, sample count 29, samples 33, checksum 132.
    [Theory]
    [InlineData("cut", 2, "ends in the magic")]
    [InlineData("cut", 5, "ends in the format version")]
    [InlineData("cut", 6, "ends in the level name")]
    [InlineData("cut", 8, "ends in the level name")]
    [InlineData("cut", 11, "ends in the run time")]
    [InlineData("cut", 20, "ends in the date")]
    [InlineData("cut", 23, "ends in the frame rate")]
    [InlineData("cut", 27, "ends in the drone scale")]
    [InlineData("cut", 31, "ends in the sample count")]
    [InlineData("cut", 70, "ends in the samples")]
    [InlineData("cut", 134, "ends in the checksum")]
    [InlineData("magic", 0, "does not start with the replay magic")]
    [InlineData("version", 3, "format version 3 is newer than this game reads (2)")]
    [InlineData("count", 4, "it ends in the samples: 4 samples need 132 bytes, only 103 follow")]
    [InlineData("count", 2_000_000, "sample count 2000000 is absurd")]
    [InlineData("flip", 60, "checksum does not match")]
    [InlineData("extra", 3, "3 bytes after its checksum")]
    public void A_damaged_file_is_refused_with_its_reason_reported_once_and_the_stored_best_is_kept(string damage, int at, string reason)
    {
        using var kept = new KeptRuns();
        // Three samples and the two-byte name give 136 bytes: 33 before the samples, 99 of samples
        // and 4 of checksum. A count of 4 therefore asks for 4 * 33 = 132 bytes where 136 - 33 =
        // 103 remain.
        var good = ReplayFormat.Write(KeptRuns.Run("12", 5f, Day));
        var bad = Damage(good, damage, at);
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(bad));
        Assert.Contains(reason, error.Reason);

        // Kept as the level's best, it is reported once with its name, shows no best, and a worse run leaves it alone.
        Directory.CreateDirectory(kept.Store.Folder);
        var path = kept.Store.BestPath("12");
        File.WriteAllBytes(path, bad);
        Assert.Null(kept.Store.ReadBest("12"));
        // Read a second time on purpose: the single error line asserted below proves that a
        // repeated read does not report the file again.
        Assert.Null(kept.Store.ReadBest("12"));
        // The stored file cannot supply a time to beat, so recordedBest decides: 6 s loses to 5 s
        // and the damaged file stays byte for byte.
        Assert.False(kept.Store.Keep(KeptRuns.Run("12", 6f, Day.AddMinutes(1)), recordedBest: 5f));
        Assert.Equal(bad, File.ReadAllBytes(path));
        var line = Assert.Single(kept.Errors);
        Assert.Contains(path, line);
        Assert.Contains(reason, line);

        // A run that beats the stored best time does replace it.
        Assert.True(kept.Store.Keep(KeptRuns.Run("12", 4f, Day.AddMinutes(2)), recordedBest: 5f));
        Assert.Equal(4f, kept.Store.ReadBest("12")!.RunTime);
    }

    [Fact]
    public void A_run_with_its_flight_reads_back_as_written_and_version_1_files_still_read_without_one()
    {
        var run = KeptRuns.Run("3", 5f, Day) with { Flight = Flight() };

        var back = ReplayFormat.Read(ReplayFormat.Write(run));
        var old = ReplayFormat.Read(ReplayFormat.Write(run with { Flight = null }));

        // Byte 4 is the low byte of the version: a run with a flight is written as version 2, one
        // without as version 1.
        Assert.Equal(2, ReplayFormat.Write(run)[4]);
        Assert.Equal(run.Flight!.Frames, back.Flight!.Frames);
        Assert.Equal(run.Flight.Seeds, back.Flight.Seeds);
        // Record equality compares arrays by reference, so the two collections are checked element
        // by element above and blanked here to compare the remaining fields.
        Assert.Equal(run.Flight with { Seeds = [], Frames = [] }, back.Flight with { Seeds = [], Frames = [] });
        Assert.Equal(1, ReplayFormat.Write(run with { Flight = null })[4]);
        Assert.Null(old.Flight);
        Assert.Equal(run.Samples, old.Samples);
    }

    // Offsets from the end of a file whose flight has the three frames of Flight(): the checksum is
    // the last 4 bytes, the frames the 15 before it (5 each), the frame count the 4 before them.
    // These are read before the checksum is compared, so they are named even in a file it would refuse.
    [Theory]
    [InlineData(-1, 9, "frame 2 has unknown control bits 9")]
    [InlineData(-16, 128, "its frame count -2147483645 is absurd")]
    [InlineData(-2, 0, "ends in the frames")]
    public void A_damaged_flight_is_refused_with_its_reason(int fromEnd, int value, string reason)
    {
        var bytes = ReplayFormat.Write(KeptRuns.Run("3", 5f, Day) with { Flight = Flight() });
        // Skipping the checksum, fromEnd counts back from the end of the frames. With -1 it hits
        // the last frame's control bits, where 9 sets the bit worth 8 that none of the three flags
        // uses. With -16 it hits the top byte of the frame count, turning 3 into 0x80000003, which
        // is -2147483645 as a signed number.
        var at = bytes.Length - 4 + fromEnd;
        if (fromEnd == -2)
        {
            // Dropping 6 bytes removes the checksum and 2 bytes of the last 5-byte frame, so
            // reading stops in the frames; value plays no part here.
            bytes = bytes[..^6];
        }
        else
        {
            bytes[at] = (byte)value;
        }

        Assert.Contains(reason, Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(bytes)).Reason);
    }

    private static RunFlight Flight() => new("c0ffee", new FrameClock(12.5, 12.48, 0.004), 0.02f, 8, 3.25f, [42], 0xFEEDu,
        [new FlightFrame(1 / 60f, true, true, false), new FlightFrame(0f, false, false, false), new FlightFrame(0.25f, false, true, true)]);

    [Fact]
    public void Any_damage_to_a_file_is_either_read_or_refused_as_a_replay_format_error()
    {
        var good = ReplayFormat.Write(KeptRuns.Run("15", 5f, Day, count: 40));
        var random = new Random(11);
        for (var n = 0; n < 3000; n++)
        {
            var bad = good.ToArray();
            // The upper bound is excluded, so 1 to 3 bytes are written. A new byte can equal the
            // old one, so a round may leave the file intact, which is why a good read is allowed.
            for (var k = random.Next(1, 4); k > 0; k--)
            {
                bad[random.Next(bad.Length)] = (byte)random.Next(256);
            }

            bad = n % 3 == 0 ? bad[..random.Next(bad.Length)] : bad;
            try
            {
                // Another kind of exception is not caught and fails the test, which is how a stray
                // range or overflow error would show up.
                ReplayFormat.Read(bad);
            }
            catch (ReplayFormatException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Reason));
            }
        }
    }

    [Theory]
    [InlineData(10f, 12f, 10f)]
    [InlineData(10f, 10f, 10f)]
    [InlineData(10f, 8f, 8f)]
    public void The_best_run_is_replaced_only_by_a_better_or_equal_run(float first, float second, float best)
    {
        using var kept = new KeptRuns();
        Assert.True(kept.Store.Keep(KeptRuns.Run("4", first, Day), float.MaxValue));
        // The first run's time is passed as the recorded best, so 12 against 10 is turned down
        // while 10 against 10 replaces it; the later date shows which of two equal runs is stored.
        var replaced = kept.Store.Keep(KeptRuns.Run("4", second, Day.AddMinutes(1)), first);

        var stored = kept.Store.ReadBest("4")!;
        Assert.Equal(best, stored.RunTime);
        Assert.Equal(second <= first, replaced);
        Assert.Equal(second <= first ? Day.AddMinutes(1) : Day, stored.RecordedAt);
    }

    [Fact]
    public void The_last_ten_won_runs_are_kept_newest_first_and_a_damaged_one_is_never_removed()
    {
        using var kept = new KeptRuns();
        Directory.CreateDirectory(kept.Store.Folder);
        var damaged = Path.Combine(kept.Store.Folder, "level-9-run-20000101T000000000Z.replay");
        File.WriteAllBytes(damaged, [1, 2, 3]);
        for (var i = 0; i < 12; i++)
        {
            kept.Store.Keep(KeptRuns.Run("9", 30f - i, Day.AddMinutes(i)), float.MaxValue);
        }

        kept.Store.Keep(KeptRuns.Run("10", 1f, Day), float.MaxValue);

        var runs = kept.Store.ReadLastRuns("9");
        // Runs 0 and 1 have been dropped; minutes 11 down to 2 remain.
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => Day.AddMinutes(i)), runs.Select(r => r.Run.RecordedAt));
        Assert.True(File.Exists(damaged));
        Assert.Single(kept.Store.ReadLastRuns("10"));
        Assert.Equal(19f, kept.Store.ReadBest("9")!.RunTime);
    }

    /// <summary>
    /// Works on a copy, so the caller's good bytes stay intact. What at means depends on the
    /// damage: the length to keep, the version byte, the sample count, the offset of the flipped
    /// byte or the number of zero bytes added; magic ignores it.
    /// </summary>
    private static byte[] Damage(byte[] good, string damage, int at)
    {
        var bad = good.ToArray();
        switch (damage)
        {
            case "cut":
                return bad[..at];
            case "magic":
                bad[0] = (byte)'X';
                break;
            case "version":
                bad[4] = (byte)at;
                break;
            case "count":
                // Offset 29 holds the sample count only while the level name is two bytes long; a
                // longer name would shift it.
                BitConverter.GetBytes(at).CopyTo(bad, 29);
                break;
            case "flip":
                // One bit changes at offset 60, inside the first sample (33 to 65). The sample
                // still parses, so the checksum is what gives it away.
                bad[at] ^= 0x40;
                break;
            case "extra":
                return [.. bad, .. new byte[at]];
        }

        return bad;
    }
}
