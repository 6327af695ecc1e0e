/*
 * Feeds the drone's rule methods made-up contacts and speeds, then reads the outcome from its
 * flags, the log, the fired events, the sounds and the timer label. xUnit builds a new instance
 * for each case, so every case flies in its own FlightWorld, which Dispose takes down. A live run
 * is set up with EngineOn, since finish contacts do not count before the engine starts. Tests of
 * playback get there through Win, which sends the finish contacts a real win needs.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

/// <summary>Loss and win rules at their edges, fed the contacts the physics world would report.</summary>
public sealed class DroneRunRuleTests : IDisposable
{
    /// <summary>
    /// The loss texts are compared as whole log lines, so they must match the game's wording
    /// character for character.
    /// </summary>
    private const string CrashLoss = "carpisma yasandigi icin kaybetti";
    private const string DeadlyLoss = "Ölümcül Nesneye Çarptığı için kaybetti";
    private const string StuckLoss = "Stack Point Asildigi icin kaybetti";
    /// <summary>
    /// Stays first: field initialisers run from top to bottom, and the host and its scene must
    /// exist before the loose objects below are made.
    /// </summary>
    private readonly FlightWorld _w = new();
    private readonly GameObject _wall = new("Wall");
    private readonly GameObject _deadly = new("Spikes") { Tag = "Deathfull" };
    private readonly GameObject _finish = new("FinishPad") { Tag = "Finish" };

    public void Dispose() => _w.Dispose();

    private DroneController D => _w.Drone;

    /// <summary>
    /// The limit belongs to the safe side: 8 survives and 8.01 loses. The expected volumes fit the
    /// square of speed / 8, capped at 1: speed 4 gives 0.5 * 0.5 = 0.25, and 30 gives 1.
    /// </summary>
    [Theory]
    [InlineData(8f, false, 1f)]
    [InlineData(4f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(8.01f, true, 1f)]
    [InlineData(30f, true, 1f)]
    public void An_impact_ends_the_run_only_above_the_durability(float speed, bool lost, float volume)
    {
        _w.EngineOn();
        D.ImpactRule(_wall, speed);
        Assert.Equal(volume, D.dSoundCtrl!.hitSource!.Volume, 5);
        Assert.Equal(lost, _w.Lines.Contains(CrashLoss));
        Assert.Equal(!lost, D.engineOn);
        Assert.Equal(lost ? ["Lose"] : [], _w.Events);
    }

    [Fact]
    public void A_loss_stops_the_run_crashes_the_drone_and_keeps_recording()
    {
        _w.EngineOn();
        _w.Frames(5);
        // Drops the lines logged by loading and the first frames, so the check below can compare
        // the whole list and with it the order: reason first, then the timer.
        _w.Host.Log.ClearLines();
        D.ImpactRule(_wall, 20f);

        Assert.Equal([CrashLoss, "Timer Stopped"], _w.Lines);
        Assert.False(D.engineOn);
        Assert.False(D.virgin);
        Assert.True(D.isRecording);
        Assert.Equal(RigidBodyConstraints.None, D.rb!.Constraints);
        Assert.Equal(0.5f, D.dSoundCtrl!.explosionSource!.Volume);
        Assert.True(D.dSoundCtrl.explosionSource.IsPlaying);
        Assert.True(D.dSoundCtrl.loseSource!.IsPlaying);
        Assert.True(D.dParticleCtrl!.ExplosionParticle!.IsPlaying);
        Assert.Equal(Color.Red, _w.TimerText.Color);
        Assert.Equal(["Lose"], _w.Events);

        // Lost stays lost: samples go on, contacts only sound, the keys start nothing.
        var samples = D.lastRecord.Count;
        _w.Keys(true, true);
        _w.Frames(3);
        D.ImpactRule(_deadly, 1f);
        Assert.Equal(samples + 3, D.lastRecord.Count);
        Assert.False(D.engineOn);
        Assert.Equal(["Lose"], _w.Events);
    }

    [Fact]
    public void A_deadly_object_ends_the_run_even_before_the_first_thrust_but_not_after_a_stop()
    {
        // EngineOn is left out on purpose here: the drone is still untouched, and the tag alone
        // must end the run at a speed far below the durability.
        Assert.True(D.virgin);
        D.ImpactRule(_deadly, 0.5f);
        Assert.Contains(DeadlyLoss, _w.Lines);
        Assert.Equal(["Lose"], _w.Events);

        // Reset opens a new run and Disable stops it. Both contacts that follow would lose a live
        // run, yet the list keeps its single "Lose".
        D.Reset();
        D.Disable();
        D.ImpactRule(_deadly, 0.5f);
        D.ImpactRule(_wall, 50f);
        Assert.Equal(["Lose"], _w.Events);
        // One hit before the reset and two after the stop: the sound plays even where the loss
        // rule no longer applies.
        Assert.Equal(3, D.dSoundCtrl!.hitSource!.PlayCount);
    }

    [Fact]
    public void The_fifty_first_finish_notification_wins_and_notifications_before_the_engine_starts_do_not_count()
    {
        // Sixty is more than a win needs, so a counter still at 0 proves these contacts were
        // ignored and not merely too few.
        for (var i = 0; i < 60; i++)
        {
            D.ContactPersistRule(_finish);
        }

        Assert.Equal(0, D.FinishCounter);
        _w.EngineOn();
        // Stops one contact short of the win: the label is already blue, but the run still records
        // and no event has fired.
        for (var i = 0; i < 50; i++)
        {
            D.ContactPersistRule(_finish);
        }

        Assert.Equal(Color.Blue, _w.TimerText.Color);
        Assert.True(D.isRecording);
        Assert.Empty(_w.Events);

        // Contact 51 turns the recording into playback. The engine flag stays on for it, while the
        // counter and the label colour go back to their starting values.
        D.ContactPersistRule(_finish);
        Assert.Equal(["Win"], _w.Events);
        Assert.True(D.isReplaying);
        Assert.False(D.isRecording);
        Assert.True(D.engineOn);
        Assert.Equal(0, D.FinishCounter);
        Assert.Equal(Color.White, _w.TimerText.Color);
        Assert.True(D.dSoundCtrl!.winSource!.IsPlaying);
    }

    /// <summary>
    /// Null means no best is stored yet. A run of 2.5 replaces a best of 3, but a best of 2 stays.
    /// </summary>
    [Theory]
    [InlineData(null, 2.5f, 2.5f)]
    [InlineData(3f, 2.5f, 2.5f)]
    [InlineData(2.5f, 2.5f, 2.5f)]
    [InlineData(2f, 2.5f, 2f)]
    public void A_win_stores_a_time_that_is_not_worse_than_the_best(float? best, float run, float stored)
    {
        // The chosen level is the prefix of the preference key, hence "4Score" below.
        CurrentLevel.Choose(_w.Host, "4");
        if (best is { } b)
        {
            _w.Host.Preferences.SetFloat("4Score", b);
        }

        _w.EngineOn();
        // No frame runs between here and the win, so the stored time is exactly this value.
        DroneTimer.instance!.CurrentTick = run;
        for (var i = 0; i < 51; i++)
        {
            D.ContactPersistRule(_finish);
        }

        Assert.Equal(stored, _w.Host.Preferences.GetFloat("4Score"));
        Assert.Equal(DroneTimer.TimeToString(stored), _w.BestText.Content);
    }

    [Fact]
    public void A_stuck_drone_is_lost_once_its_counter_passes_ten_at_a_persisting_contact()
    {
        _w.EngineOn();
        // Ten is still allowed and eleven is not. Raising the counter ends nothing by itself; the
        // next persisting contact does the check.
        D.stackPoint = 10;
        D.ContactPersistRule(_wall);
        Assert.True(D.engineOn);

        D.stackPoint = 11;
        D.ContactPersistRule(_wall);
        Assert.Contains(StuckLoss, _w.Lines);
        Assert.Equal(["Lose"], _w.Events);
    }

    [Fact]
    public void During_playback_contacts_only_sound()
    {
        Win();
        // Removes the "Win" that the helper caused, so the empty list below speaks only for the
        // contacts made during playback.
        _w.Events.Clear();
        D.ImpactRule(_deadly, 40f);
        // Well past the limit of ten, so the finish contacts below would also meet the stuck rule
        // if it were still applied.
        D.stackPoint = 50;
        for (var i = 0; i < 60; i++)
        {
            D.ContactPersistRule(_finish);
        }

        Assert.Empty(_w.Events);
        Assert.Equal(0, D.FinishCounter);
        Assert.True(D.isReplaying);
        Assert.Equal(1f, D.dSoundCtrl!.hitSource!.Volume);
    }

    [Fact]
    public void A_reset_while_recording_drops_the_samples_and_a_reset_while_replaying_keeps_them()
    {
        // The engine has not started, yet each frame adds a sample: four frames, four samples.
        _w.Frames(4);
        // Keeps the reference, to show that the reset puts a new list in place of the old one.
        var old = D.lastRecord;
        Assert.Equal(4, old.Count);
        D.Reset();
        Assert.NotSame(old, D.lastRecord);
        Assert.Empty(D.lastRecord);

        _w.EngineOn();
        _w.Frames(6);
        Win();
        var run = D.lastRecord;
        // Lets playback move on, so an index of 0 after the reset means it was rewound.
        _w.Frames(3);
        Assert.True(D.playIndex > 0);
        // Moves the drone away from the start, otherwise the position check after the reset would
        // prove nothing.
        D.Transform.Position = new Vector3(5, 5, 0);

        D.Reset();
        Assert.Same(run, D.lastRecord);
        Assert.Equal(0, D.playIndex);
        Assert.True(D.isReplaying);
        Assert.True(D.engineOn);
        Assert.False(D.virgin);
        Assert.Equal(new Vector3(0, 0.125f, 0), D.Transform.Position);
        Assert.Equal(_w.Host.Time.SinceStart, D.lastResetTime);
    }

    [Fact]
    public void A_reset_without_a_timer_label_stops_the_timer_and_ends_before_the_hints_and_callbacks()
    {
        _w.EngineOn();
        _w.Frames(3);
        D.Transform.Position = new Vector3(4, 2, 0);
        D.tutorialFront!.Transform.Parent!.GameObject.SetActive(false);
        D.onReset.AddListener(() => Assert.Fail("onReset ran"));
        // Only the label goes. The timer object remains, so its started flag can still be read
        // after the failure.
        EngineObject.Destroy(GameObject.Find("TimerLabel"));
        _w.Host.Log.ClearLines();

        // What Reset did before the exception is not undone: the timer is stopped and the drone
        // stands at the start, while isTutorial is still set.
        var e = Assert.Throws<InvalidOperationException>(D.Reset);
        Assert.Equal("Score Textine \"TimerLabel\" eklenmeli !!!", e.Message);
        Assert.Equal(["Timer Stopped"], _w.Lines);
        Assert.False(DroneTimer.instance!.started);
        Assert.Equal(new Vector3(0, 0.125f, 0), D.Transform.Position);
        Assert.True(D.isTutorial);
    }

    /// <summary>
    /// Sends all 51 contacts without running a frame, so the recording gains no samples here. The
    /// run must still be recording, and the "Win" event stays in the list for the caller to clear.
    /// </summary>
    private void Win()
    {
        _w.EngineOn();
        for (var i = 0; i < 51; i++)
        {
            D.ContactPersistRule(_finish);
        }

        Assert.True(D.isReplaying);
    }
}
