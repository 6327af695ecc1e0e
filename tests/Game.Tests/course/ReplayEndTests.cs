using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

/// <summary>The replay of a won run, in the real game scene, ends where the run ended.</summary>
public sealed class ReplayEndTests
{
    /// <summary>Every course flown at the game's 60 frames a second and played back at 30, 60 and 144; a few also flown at 30 and 144.</summary>
    public static TheoryData<string, int, int> CoursesAndRates()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var level in GameConfigs.Levels)
        {
            foreach (var fps in new[] { 30, 60, 144 })
            {
                data.Add(level, 60, fps);
            }
        }

        foreach (var level in new[] { "1", "7", "12" })
        {
            data.Add(level, 30, 30);
            data.Add(level, 144, 144);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CoursesAndRates))]
    public void The_replay_of_a_won_run_ends_at_the_runs_last_pose(string level, int flownFps, int playedFps)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        var frame = 1f / flownFps;
        var drone = w.Drone;
        var pilot = new Pilot(w.Host, drone, CourseFlight.RouteOf(CourseFlight.Course(level)));
        var end = new GameObject("RunEnd").AddComponent<PoseAtWin>();
        for (var i = 0; i < 90 * flownFps && w.Events.Count == 0; i++)
        {
            pilot.Steer(frame);
            w.Host.RunFrame(frame);
        }

        pilot.Release();
        Assert.True(w.Events is ["Win"], string.Join(" | ", w.Lines.TakeLast(6)));
        Assert.True(drone.isReplaying);

        frame = 1f / playedFps;
        for (var i = 0; i < 120 * playedFps && drone.isReplaying; i++)
        {
            w.Host.RunFrame(frame);
        }

        Assert.False(drone.isReplaying);
        AssertNear(end.Position, end.Rotation, drone.Transform);
        w.Host.RunFor(1f, frame);
        AssertNear(end.Position, end.Rotation, drone.Transform);

        // The timer holds the run's time once the replay is over, rather than counting on.
        Assert.Equal(DroneTimer.TimeToString(Database.Instance.GetLevelScore(level)), DroneTimer.TimerText!.Content);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("3")]
    public void The_replays_contacts_sound_its_hits_and_decide_nothing(string level)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        w.Fly(CourseFlight.RouteOf(CourseFlight.Course(level)));
        Assert.Equal(["Win"], w.Events);
        var hit = w.Drone.dSoundCtrl!.hitSource!;
        var before = hit.PlayCount;
        var loudest = 0f;
        while (w.Drone.isReplaying)
        {
            var count = hit.PlayCount;
            w.Host.RunFrame(CourseFlight.Step);
            loudest = hit.PlayCount > count ? MathF.Max(loudest, hit.Volume) : loudest;
            Assert.Equal(0, w.Drone.FinishCounter);
        }

        // The landing on the pad is heard again, at the speed the replay moves at; nothing is won or lost twice.
        Assert.True(hit.PlayCount > before);
        Assert.True(loudest > 0f);
        w.Host.RunFor(1f, CourseFlight.Step);
        Assert.Equal(["Win"], w.Events);
    }

    private static void AssertNear(Vector3 position, Quaternion rotation, Transform at)
    {
        var off = Vector3.Distance(position, at.Position);
        var degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rotation, at.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(off <= 0.02f && degrees <= 2f, $"ended {off:F3} m and {degrees:F2}° from the run's end ({position} against {at.Position})");
    }

    /// <summary>Where the drone was when the run was won (the "Win" event comes before the replay's reset).</summary>
    private sealed class PoseAtWin : GameEventListener
    {
        public Vector3 Position { get; private set; }

        public Quaternion Rotation { get; private set; }

        public override void OnFire(string name)
        {
            var drone = DroneController.ActiveDroneController!.Transform;
            Position = drone.Position;
            Rotation = drone.Rotation;
        }
    }
}
