using Rotorun.Engine;

namespace Rotorun.Game.Tests.Replays;

/// <summary>Runs flown as a window flies them (uneven frames, the real keys) and re-flown from their replay files.</summary>
public sealed class ReflightTests
{
    private static readonly string Assets = AssetPaths.FindAssetsRoot();

    [Theory]
    [InlineData("1", 60, 1, false)]
    [InlineData("1", 30, 2, false)]
    [InlineData("1", 144, 3, true)]
    [InlineData("7", 60, 4, false)]
    [InlineData("7", 0, 5, true)]
    public void A_run_flown_at_any_frame_rate_re_flies_to_the_same_result_time_and_pose(string level, int fps, int seed, bool retryFirst)
    {
        var flown = FlyLive(level, fps, seed, retryFirst, fireFrom: -1);

        var again = ReplayReflight.Fly(Assets, flown.Bytes);

        Assert.Equal((RunOutcome.Won, flown.Time), (again.Result, again.Time));
        Assert.True(again.PoseMatches);
        Assert.True(again.Verified);
    }

    [Fact]
    public void Replays_re_flown_at_once_on_worker_threads_are_each_verified()
    {
        var flown = new[] { FlyLive("1", 60, 11, false, -1), FlyLive("7", 144, 12, false, -1), FlyLive("1", 30, 13, true, -1) };

        var outcomes = new ReflightOutcome[flown.Length];
        var threads = flown.Select((f, i) => new Thread(() => outcomes[i] = ReplayReflight.Fly(Assets, f.Bytes))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(outcomes, o => Assert.True(o.Verified, o.ToString()));
        Assert.Equal(flown.Select(f => f.Time), outcomes.Select(o => o.Time));
    }

    [Fact]
    public void A_run_paused_half_way_re_flies_the_same_with_its_paused_frames_kept_as_standing_still()
    {
        var flown = FlyLive("1", 60, 14, retryFirst: false, fireFrom: -1, pauseAt: 150);

        var frames = ReplayFormat.Read(flown.Bytes).Flight!.Frames;
        var again = ReplayReflight.Fly(Assets, flown.Bytes);

        // The frames are counted from the course's first (load) frame, which consumed nothing either.
        Assert.Equal(Enumerable.Repeat(0f, 40), frames[151..191].Select(f => f.Duration));
        Assert.True(frames[150].Duration > 0f && frames[191].Duration > 0f);
        Assert.True(again.Verified, again.ToString());
        Assert.Equal(flown.Time, again.Time);
    }

    [Fact]
    public void Shots_with_their_random_spin_re_fly_the_same()
    {
        var flown = FlyLive("1", 60, 6, retryFirst: false, fireFrom: 20);

        var file = ReplayFormat.Read(flown.Bytes);
        var again = ReplayReflight.Fly(Assets, flown.Bytes);

        Assert.Contains(file.Flight!.Frames, f => f.Fire);
        Assert.Equal((flown.Result, flown.Time, true), (again.Result, again.Time, again.PoseMatches));
    }

    [Fact]
    public void A_replay_whose_first_thrust_comes_five_frames_later_flies_differently_and_misses_the_pose()
    {
        var flown = FlyLive("1", 60, 7, retryFirst: false, fireFrom: -1);
        var file = ReplayFormat.Read(flown.Bytes);
        var frames = file.Flight!.Frames;
        var first = Array.FindIndex(frames, f => f.Back || f.Front);
        var late = new FlightFrame[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            // Every frame's flags from five frames before, from the first thrust on; the durations stay.
            late[i] = i < first + 5 ? frames[i] with { Back = false, Front = false } : frames[i] with { Back = frames[i - 5].Back, Front = frames[i - 5].Front };
        }

        var again = ReplayReflight.Fly(Assets, ReplayFormat.Write(file with { Flight = file.Flight with { Frames = late } }));

        Assert.NotEqual((flown.Result, flown.Time), (again.Result, again.Time));
        Assert.False(again.PoseMatches);
        Assert.False(again.Verified);
    }

    [Fact]
    public void A_version_1_replay_or_bytes_that_are_no_replay_are_refused_with_the_reason()
    {
        var v1 = ReplayFormat.Write(KeptRuns.Run("1", 5f, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));

        var old = ReplayReflight.Fly(Assets, v1);
        var junk = ReplayReflight.Fly(Assets, "RRPL junk"u8);

        Assert.Equal(ReflightOutcome.Refused, old.Result);
        Assert.Contains("holds no inputs", old.Reason);
        Assert.Equal(ReflightOutcome.Refused, junk.Result);
        Assert.StartsWith("the replay cannot be read", junk.Reason);
    }

    [Fact]
    public void A_replay_flown_on_another_course_version_is_refused()
    {
        var flown = FlyLive("1", 60, 8, retryFirst: false, fireFrom: -1);
        var file = ReplayFormat.Read(flown.Bytes);

        var other = ReplayReflight.Fly(Assets, ReplayFormat.Write(file with { Flight = file.Flight! with { CourseVersion = "0123" } }));

        Assert.Equal(ReflightOutcome.Refused, other.Result);
        Assert.Contains("course version 0123", other.Reason);
    }

    /// <summary>
    /// Flies the course with the route pilot through the real keys, with frames of uneven length
    /// around 1/<paramref name="fps"/> s (0: as fast as a window without a cap), optionally after a
    /// crashed first attempt and a retry in place; the run as its replay file would keep it.
    /// </summary>
    private static (string Result, float Time, byte[] Bytes) FlyLive(string level, int fps, int seed, bool retryFirst, int fireFrom, int pauseAt = -1)
    {
        using var host = RunSimulator.OpenCourse(Assets, level);
        var drone = DroneController.ActiveDroneController!;
        var pilot = new Pilot(host, drone, Route.Of(GameObject.Find("Levels")!.Transform.Find(level)!.GameObject));
        var frames = new FrameSchedule(fps, seed);
        if (retryFirst)
        {
            // Straight up and into whatever is above: a crash, then the retry the player asks for.
            host.Input.SetKey(KeyCode.A, true);
            host.Input.SetKey(KeyCode.D, true);
            for (var i = 0; i < 400 && (drone.engineOn || drone.virgin); i++)
            {
                host.RunFrame(frames.Next());
            }

            pilot.Release();
            host.RunFrames(20, frames.Next());
            GameObject.FindObjectOfType<Orvik_DroneManager>()!.ResetDrone();
        }

        for (var i = 0; i < 20_000; i++)
        {
            var dt = frames.Next();
            pilot.Steer(dt);
            host.Input.SetKey(KeyCode.F, fireFrom >= 0 && i >= fireFrom && i < fireFrom + 30);
            if (i == pauseAt || i == pauseAt + 40)
            {
                // Paused by the game manager for 40 frames: game time stands still while frames go on.
                host.Time.TimeScale = i == pauseAt ? 0f : 1f;
            }

            host.RunFrame(dt);
            if (RunSimulator.Ended(drone, level, i + 1) is { } outcome)
            {
                var replay = new ReplayFile(level, outcome.Time, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), 60f, 1f, [.. drone.lastRecord], FlightRecorder.Current.Flight() with { CourseVersion = CourseVersion.Current(Assets) });
                return (outcome.Result, outcome.Time, ReplayFormat.Write(replay));
            }
        }

        throw new InvalidOperationException($"The run did not end: the drone rests at {drone.Transform.Position}, engine {drone.engineOn}.");
    }

    /// <summary>Frame lengths a window gives: about a frame period, ±30 %, with an occasional stall of a quarter second.</summary>
    private sealed class FrameSchedule(int fps, int seed)
    {
        private uint _state = (uint)seed * 2654435761u;

        public float Next()
        {
            _state = (_state * 1664525u) + 1013904223u;
            var u = (_state >> 8) / (float)(1 << 24);
            var period = fps > 0 ? 1f / fps : 0.0025f;
            return u > 0.995f ? 0.25f : period * (0.7f + (0.6f * u));
        }
    }
}
