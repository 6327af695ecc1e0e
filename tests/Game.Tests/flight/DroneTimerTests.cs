/*
 * Checks how the run timer formats, counts, stops and refuses to start without its label.
 * MakeTimer builds the label, its best-time child and the timer by hand, and the tests then use
 * the static StartTimer and StopTimer. Time moves only through the host's frames, so each expected
 * value is the number of frames times their length.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

public sealed class DroneTimerTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Hundredths fill a field of three digits, so 2.75 ends in 075. Minutes have no upper limit:
    /// 6000 / 60 gives 100. The largest float stands for "no time" and gives dashes.
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00 : 000")]
    [InlineData(2.75f, "00 : 02 : 075")]
    [InlineData(60f, "01 : 00 : 000")]
    [InlineData(75.5f, "01 : 15 : 050")]
    [InlineData(0.996f, "00 : 00 : 100")]
    [InlineData(6000f, "100 : 00 : 000")]
    [InlineData(3.4028235e38f, "-- : -- : ---")]
    public void TimeToString_writes_minutes_seconds_and_hundredths(float t, string text)
        => Assert.Equal(text, DroneTimer.TimeToString(t));

    [Fact]
    public void Counts_frames_after_a_start_and_keeps_the_count_when_stopped()
    {
        var (timer, text, best) = MakeTimer();
        CurrentLevel.Choose(_f.Host, "3");
        _f.Host.Preferences.SetFloat("3Score", 75.5f);
        // Starting must turn the label white again, so it begins in another colour.
        text.Color = Color.Red;

        DroneTimer.StartTimer();
        Assert.Equal("00 : 00 : 000", text.Content);
        Assert.Equal(Color.White, text.Color);
        Assert.Equal("01 : 15 : 050", best.Content);
        Assert.Equal(0f, DroneTimer.StopTimer());

        DroneTimer.StartTimer();
        // Ten frames of 0.25 s make 2.5 s, a sum that floats hold exactly, so no tolerance is
        // needed.
        _f.Host.RunFrames(10, 0.25f);
        Assert.Equal("00 : 02 : 050", text.Content);
        var first = DroneTimer.StopTimer();
        // These frames come after the stop and must add nothing. The second StopTimer returns the
        // same 2.5 but logs again, hence the two closing "Timer Stopped" lines.
        _f.Host.RunFrames(4, 0.25f);
        Assert.Equal(2.5f, first);
        Assert.Equal(first, DroneTimer.StopTimer());
        Assert.Equal(first, timer.LastScore);
        Assert.Equal("00 : 02 : 050", text.Content);
        Assert.Equal(["Timer Started", "Timer Stopped", "Timer Started", "Timer Stopped", "Timer Stopped"], _f.Host.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Timer", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_level_without_a_best_time_shows_dashes_and_a_paused_game_does_not_count()
    {
        var (_, text, best) = MakeTimer();
        CurrentLevel.Choose(_f.Host, "9");
        DroneTimer.StartTimer();
        Assert.Equal("-- : -- : ---", best.Content);

        _f.Host.Time.TimeScale = 0f;
        _f.Host.RunFrames(5, 0.1f);
        Assert.Equal("00 : 00 : 000", text.Content);
        Assert.Equal(0f, DroneTimer.StopTimer());
    }

    [Fact]
    public void Starting_without_a_timer_label_fails_before_changing_anything()
    {
        var (timer, _, _) = MakeTimer();
        DroneTimer.StartTimer();
        // Leaves 2 * 0.5 = 1 on the clock. A start that cleared the count before looking for the
        // label would leave 0.
        _f.Host.RunFrames(2, 0.5f);
        EngineObject.Destroy(GameObject.Find("TimerLabel"));

        var e = Assert.Throws<InvalidOperationException>(DroneTimer.StartTimer);
        Assert.Equal("Score Textine \"TimerLabel\" eklenmeli !!!", e.Message);
        Assert.Equal(1f, timer.CurrentTick);
    }

    private (DroneTimer Timer, Text Text, Text Best) MakeTimer()
    {
        var label = new GameObject("TimerLabel") { Tag = "TimerLabel" };
        var text = label.AddComponent<Text>();
        var child = new GameObject("Best");
        child.Transform.SetParent(label.Transform);
        var best = child.AddComponent<Text>();
        var timer = new GameObject("Timer").AddComponent<DroneTimer>();
        // A frame of no length lets the new components start without adding time.
        _f.Host.RunFrame(0f);
        return (timer, text, best);
    }
}
