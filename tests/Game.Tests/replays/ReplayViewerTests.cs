/*
 * Drives the replay viewer through a headless host as a player would: from the menu's run list, by
 * its keys, and to the end of a run. A GhostRace on level 2 supplies the best run, the world and
 * its drone. A run reaches the viewer through ReplayViewer.Requested, set by way of the menu's
 * button or by the test itself before it loads the game scene. Host frames then carry the playback
 * on, and the drone's run time and pose are compared with the kept samples.
 */
using System.Numerics;
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Replays;

public sealed class ReplayViewerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_level_in_the_menu_lists_its_top_times_and_runs_and_its_best_run_plays_in_the_game_scene()
    {
        using var race = new GhostRace("2");
        var best = race.Best!;
        var host = race.World.Host;
        host.LoadScene("0-MENU");
        host.RunFrame(Frame);
        TempDataHost.Click(host, "UI/Daily Reward/Close");

        // Won at noon universal time, shown in the player's local time (three hours ahead here).
        ((ManualClock)host.Clock).LocalOffset = TimeSpan.FromHours(3);
        TempDataHost.Click(host, "UI/Levels/Runs 2");
        var panel = GameObject.FindObjectsOfType<LevelRunsPanel>().Single();
        Assert.Equal("2", panel.Level);
        Assert.Equal([best.RunTime], panel.TopTimes.Select(t => t.Time));
        Assert.Equal([best.RecordedAt], panel.LastRuns.Select(r => r.RecordedAt));
        var lines = panel.Panel!.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains($"1.  {RunTimeText.Of(best.RunTime)}   2026-12-22 15:00", lines);
        Assert.Contains("Watch best run", lines);

        // From the keyboard the first Tab lands on it, not on the panel's corner.
        host.Input.SetKey(KeyCode.Tab, true);
        host.RunFrame(Frame);
        host.Input.SetKey(KeyCode.Tab, false);
        host.RunFrame(Frame);
        Assert.Equal("Watch Best", host.Ui.Navigation.Focused?.GameObject.Name);

        // The level's leaderboard screen lists its top times too.
        TempDataHost.Click(host, "Level Runs/Level Runs/Panel/Leaderboard");
        var board = GameObject.FindObjectsOfType<GameServicesPanel>().Single();
        Assert.Contains(board.Lines, l => l.Contains("Top times", StringComparison.Ordinal));
        Assert.Contains(board.Lines, l => l.Contains(RunTimeText.Of(best.RunTime), StringComparison.Ordinal) && l.Contains(LevelRunsPanel.DateText(best.RecordedAt), StringComparison.Ordinal));
        board.Close();
        host.RunFrame(Frame);

        TempDataHost.Click(host, "Level Runs/Level Runs/Panel/Watch Best");
        // The request is cleared once it has been taken up, which can take some frames. The bound
        // of 120 frames, 2 s, keeps a request that is never taken from hanging the test; the
        // checks below then fail instead.
        for (var f = 0; f < 120 && ReplayViewer.Requested is not null; f++)
        {
            host.RunFrame(Frame);
        }

        host.RunFrame(Frame);
        Assert.Equal(LevelLoader.GameScene, host.Scenes.ActiveScene!.Name);
        var viewer = GameObject.FindObjectsOfType<ReplayViewer>().Single();
        var drone = race.World.Drone;
        Assert.Equal(best.RunTime, viewer.Watched!.RunTime);
        Assert.True(ReplayViewer.IsWatching);
        Assert.True(drone.isReplaying);
        Assert.False(drone.isRecording);

        // It follows the kept samples, and the ghost stands aside.
        host.RunFrames(30, Frame);
        AssertOnRun(best, drone);
        Assert.False(GameObject.FindObjectsOfType<GhostDrone>().Single().IsShown);
        Assert.Empty(race.World.Errors);
    }

    [Fact]
    public void The_viewer_pauses_restarts_plays_at_half_and_double_speed_and_Esc_goes_back_to_the_menu()
    {
        using var race = new GhostRace("2");
        var best = race.Best!;
        var host = race.World.Host;
        // Set before the scene is loaded, so that it comes up watching this run instead of
        // starting a new one.
        ReplayViewer.Requested = best;
        host.LoadScene(LevelLoader.GameScene);
        host.RunFrames(2, Frame);
        var viewer = GameObject.FindObjectsOfType<ReplayViewer>().Single();
        var drone = race.World.Drone;
        Assert.True(drone.isReplaying);
        Assert.False(TempDataHost.Find("Canvas/Pause").ActiveSelf);
        Assert.False(TempDataHost.Find("Canvas/Restart").ActiveSelf);

        Press(host, KeyCode.Space);
        Assert.True(viewer.Paused);
        var held = drone.Transform.Position;
        var runTime = RunTime(host, drone);
        host.RunFrames(20, Frame);
        Assert.Equal(held, drone.Transform.Position);
        Assert.Equal(runTime, RunTime(host, drone));

        // The run's own pause key does the same, and no pause panel opens over the replay.
        Press(host, KeyCode.P);
        Assert.False(viewer.Paused);
        host.RunFrame(Frame);
        Press(host, KeyCode.P);
        Assert.True(viewer.Paused);
        Assert.False(TempDataHost.Find("Canvas/PausePanel").ActiveSelf);

        // Normal speed comes last so that the steps below run at 1. Over 30 frames, half a second,
        // the run time must grow by 0.25 s, 1 s and 0.5 s in turn.
        foreach (var (key, speed) in new[] { (KeyCode.Alpha1, 0.5f), (KeyCode.Alpha3, 2f), (KeyCode.Alpha2, 1f) })
        {
            Press(host, key);
            Assert.Equal((speed, false), (viewer.Speed, viewer.Paused));
            var before = RunTime(host, drone);
            host.RunFrames(30, Frame);
            Assert.Equal(30 * Frame * speed, RunTime(host, drone) - before, 3);
            AssertOnRun(best, drone);
        }

        // The first Tab shows the focus on the viewer's own pause button; Space then presses it and pauses once.
        Press(host, KeyCode.Tab);
        Assert.Equal("Pause", host.Ui.Navigation.Focused?.GameObject.Name);
        Press(host, KeyCode.Space);
        Assert.True(viewer.Paused);
        host.RunFrame(Frame);
        Press(host, KeyCode.Space);
        Assert.False(viewer.Paused);

        Press(host, KeyCode.R);
        Assert.True(drone.isReplaying);
        Assert.True(RunTime(host, drone) < 2 * Frame);
        Assert.Equal(0, drone.playIndex);

        Press(host, KeyCode.Escape);
        host.RunFrame(Frame);
        Assert.Equal("0-MENU", host.Scenes.ActiveScene!.Name);
        // The time scale belongs to the host and outlives the scene, so it has to be back at 1 for
        // the menu.
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(ReplayViewer.IsWatching);
    }

    [Fact]
    public void A_watched_run_ends_where_it_ended_with_its_own_time_on_the_timer()
    {
        using var race = new GhostRace("2");
        var best = race.Best!;
        var host = race.World.Host;

        // Another, slower run is flown first: the timer must end on the watched run's time, not this one's.
        race.NewRun();
        host.RunFor(0.7f, CourseFlight.Step);
        race.Fly();
        Assert.Equal(["Win"], race.World.Events);
        // Compared as the timer shows them: if both gave the same text, the last check could not
        // tell the two runs apart.
        Assert.NotEqual(DroneTimer.TimeToString(best.RunTime), DroneTimer.TimeToString(DroneTimer.instance!.LastScore));
        ReplayViewer.Requested = best;
        host.LoadScene(LevelLoader.GameScene);
        host.RunFrames(2, Frame);
        Press(host, KeyCode.Alpha3);
        var drone = race.World.Drone;
        // At double speed a frame covers 1/30 s of the run, so 2000 frames allow for about 66 s; a
        // replay that never ends fails the check after the loop.
        for (var f = 0; f < 2000 && drone.isReplaying; f++)
        {
            host.RunFrame(Frame);
        }

        Assert.False(drone.isReplaying);
        Assert.True(Vector3.Distance(best.Samples[^1].position, drone.Transform.Position) < 0.02f, $"ended at {drone.Transform.Position}, the run at {best.Samples[^1].position}");
        Assert.Equal(DroneTimer.TimeToString(best.RunTime), DroneTimer.TimerText!.Content);
    }

    /// <summary>
    /// Game-clock seconds since the drone's last reset, which stand still in a pause and grow by
    /// half or double with the speed.
    /// </summary>
    private static float RunTime(GameHost host, DroneController drone) => host.Time.SinceStart - drone.lastResetTime;

    /// <summary>
    /// Holds the key for one frame. The release is seen only in the next frame the caller runs, so
    /// two presses of the same key need a frame between them, or the key would look held down
    /// throughout.
    /// </summary>
    private static void Press(GameHost host, KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.RunFrame(Frame);
        host.Input.SetKey(key, false);
    }

    /// <summary>The drone is where the kept run was at the drone's run time.</summary>
    private static void AssertOnRun(ReplayFile run, DroneController drone)
    {
        var t = RunTime(GameHost.Current, drone);
        var index = 0;
        // The poses a 60th of a second before and after leave room for the drone being up to a
        // frame off the run time. The index goes from the first lookup into the second, which asks
        // for the later time.
        var (position, _) = RecordingPlayhead.PoseAt(run.Samples, t - (1f / 60f), ref index);
        var (next, _) = RecordingPlayhead.PoseAt(run.Samples, t + (1f / 60f), ref index);
        var at = drone.Transform.Position;
        // The two distances add up to the gap itself only on the straight line between the poses.
        // With poses 0.10 apart, a drone 0.05 from both gives 0.10 < 0.12 and passes; one 0.07
        // from both gives 0.14 and fails.
        Assert.True(Vector3.Distance(at, position) + Vector3.Distance(at, next) < Vector3.Distance(position, next) + 0.02f, $"at {t} s the drone is at {at}, the run between {position} and {next}");
    }
}
