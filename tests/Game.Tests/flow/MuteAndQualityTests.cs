/*
 * Checks how GameManager and MuteListener treat the sound and quality settings of the Database
 * record, and when that record is saved. Saves are counted by the "Database Saving" log line, so
 * the log is cleared just before the step being measured. Restart gives a new host on the same
 * data; its result must go back into the fixture field, so that later steps and Dispose use the
 * current host.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class MuteAndQualityTests : IDisposable
{
    private TempDataHost _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Record_saved_as_muted_silences_refreshes_and_saves_during_the_managers_start()
    {
        Database.Instance.Mute = true;
        Database.Save();
        _fx = _fx.Restart();
        // Made after the restart, because the objects must belong to the new host and the manager
        // has to start with the reloaded record.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var looks = new List<string>();
        var listener = new GameObject("Speaker").AddComponent<MuteListener>();
        listener.onMute.AddListener(() => looks.Add("muted"));
        listener.onUnmute.AddListener(() => looks.Add("unmuted"));
        // A volume above zero, so that the silence found after the frame can only come from the
        // start.
        AudioListener.Volume = 0.5f;
        _fx.Host.Log.ClearLines();

        _fx.Frame();

        Assert.Equal(0f, AudioListener.Volume);
        // The manager's refresh, then the listener's own first refresh.
        Assert.Equal(["muted", "muted"], looks);
        // One save more than at the start with an unmuted record, which saves once: applying the
        // mute saves too.
        Assert.Equal(2, _fx.Messages.Count(m => m == "Database Saving"));
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void Record_not_muted_leaves_the_volume_alone_and_saves_once()
    {
        AudioListener.Volume = 0.5f;
        new GameObject("GameManager").AddComponent<GameManager>();
        _fx.Host.Log.ClearLines();

        _fx.Frame();

        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(1, _fx.Messages.Count(m => m == "Database Saving"));
    }

    [Fact]
    public void Mute_refresh_follows_the_volume_not_the_record()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var looks = new List<string>();
        var listener = new GameObject("Speaker").AddComponent<MuteListener>();
        listener.onMute.AddListener(() => looks.Add("muted"));
        listener.onUnmute.AddListener(() => looks.Add("unmuted"));
        _fx.Frame();
        looks.Clear();

        manager.Mute();
        Assert.True(Database.Instance.Mute);
        AudioListener.Volume = 0.5f;
        // The record says muted here, but the volume is 0.5, so this refresh adds "unmuted".
        listener.Reflesh();
        manager.Unmute();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(Database.Instance.Mute);

        // Silenced by something else: shown as muted at the next refresh although the record says sound on.
        AudioListener.Volume = 0f;
        listener.Reflesh();

        // In order: Mute, the refresh at 0.5, Unmute, and the refresh at volume 0.
        Assert.Equal(["muted", "unmuted", "unmuted", "muted"], looks);
    }

    [Fact]
    public void Quality_is_recorded_and_saved_and_the_record_is_saved_every_30_seconds()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        _fx.Frame();
        _fx.Host.Log.ClearLines();

        manager.SetQuality(2);
        Assert.Equal("Database Saving", _fx.Messages[0]);
        _fx = _fx.Restart();
        Assert.Equal(2, Database.Instance.QualityLevel);

        new GameObject("GameManager").AddComponent<GameManager>();
        _fx.Frame();
        _fx.Host.Log.ClearLines();
        _fx.Host.RunFor(29.9f, 0.1f);
        Assert.DoesNotContain("Database Saving", _fx.Messages);
        // About 60.1 seconds have now run since the log was cleared, which passes the 30 and the
        // 60 second marks: two saves.
        _fx.Host.RunFor(30.2f, 0.1f);
        Assert.Equal(2, _fx.Messages.Count(m => m == "Database Saving"));
    }

    [Fact]
    public void Reset_replaces_the_record_without_saving_and_exit_saves_then_quits()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        _fx.Frame();
        Database.Instance.Gold = 50;
        _fx.Host.Log.ClearLines();

        manager.ResetDatabase();
        // The unsaved 50 is gone at once, while the missing log line shows that the reset stays in
        // memory until something saves.
        Assert.Equal(0, Database.Instance.Gold);
        Assert.DoesNotContain("Database Saving", _fx.Messages);

        manager.ExitGame();
        Assert.Contains("Database Saving", _fx.Messages);
        Assert.True(_fx.Host.QuitRequested);
    }

    [Fact]
    public void Quitting_keeps_what_changed_since_the_last_save()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        _fx.Frame();
        // Nothing after these two changes asks for a save, so they survive only if closing the
        // host writes the record. Level "1" is already in a new record.
        Database.Instance.addLevel("2");
        Database.Instance.Gold = 40;

        _fx = _fx.Restart();

        Assert.Equal(["1", "2"], Database.Instance.Levels);
        Assert.Equal(40, Database.Instance.Gold);
    }
}
