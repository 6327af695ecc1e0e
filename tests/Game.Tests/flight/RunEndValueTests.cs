/*
 * Listens to RunEnds from the constructor on and notes, at the moment a RunEnd arrives, which
 * events had fired and which best time was stored. That lets the tests check the order of telling,
 * storing and firing, not just the final state. Wins are made by repeated finish contacts, losses
 * through ImpactRule, ContactPersistRule or Lose.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flight;

/// <summary>
/// The one value a run's end is told by: built at the win or the loss, published before "Win" or
/// "Lose" is fired, with the best time as it stood before the run and after it was stored.
/// </summary>
public sealed class RunEndValueTests : IDisposable
{
    private readonly FlightWorld _w = new();
    private readonly GameObject _finish = new("FinishPad") { Tag = "Finish" };
    private readonly List<(RunEnd End, string[] EventsBefore, float StoredBest)> _heard = new();

    public RunEndValueTests()
    {
        CurrentLevel.Choose("4");
        // The spread copies the event list. Keeping _w.Events itself would show "Win" or "Lose" by
        // the time a test looks, as the list goes on growing.
        RunEnds.Current.Ended += end => _heard.Add((end, [.. _w.Events], Database.Instance.GetLevelScore("4")));
    }

    public void Dispose() => _w.Dispose();

    private DroneController D => _w.Drone;

    /// <summary>
    /// An equal time counts as a new best, and so does the first time on a level without one.
    /// </summary>
    [Theory]
    [InlineData(null, 2.5f, true)]
    [InlineData(2.5f, 2.5f, true)]
    [InlineData(2f, 2.5f, false)]
    public void A_win_is_told_once_before_the_win_event_with_its_time_and_whether_it_is_a_new_best(float? best, float run, bool newBest)
    {
        if (best is { } b)
        {
            Database.Instance.SetLevelScore("4", b);
        }

        _w.EngineOn();
        // Three frames give the three samples checked at the end. The time is set after them, so
        // their 3 * 0.02 s are not added to it.
        _w.Frames(3);
        DroneTimer.instance!.CurrentTick = run;
        for (var i = 0; i < DroneController.FinishContactsToWin; i++)
        {
            D.ContactPersistRule(_finish);
        }

        var (end, before, stored) = Assert.Single(_heard);
        // Evens out the members this comparison does not judge; the previous best and the samples
        // are checked on their own below.
        Assert.Equal(new RunEnd("4", RunResult.Won, null, run, newBest), end with { PreviousBest = null, Samples = [], DroneScale = 1f, Flight = null });
        // A level without a best reads as float.MaxValue, so the smaller of run and best is then
        // the run itself. With a best of 2 and a run of 2.5, 2 stays stored.
        Assert.Equal(best ?? float.MaxValue, end.PreviousBest);
        Assert.Null(end.ReasonCode);
        Assert.Empty(before);
        Assert.Equal(Math.Min(run, best ?? float.MaxValue), stored);
        Assert.Equal(["Win"], _w.Events);
        Assert.Same(end, RunEnds.Current.Last);

        // The recording as the run ended (a sample a frame), a copy of the list the playback now plays.
        Assert.Equal(3, end.Samples.Count);
        Assert.Equal(D.lastRecord, end.Samples);
        Assert.NotSame(D.lastRecord, end.Samples);
    }

    /// <summary>
    /// The first column picks the branch in the test, the last is the impact speed expected in the
    /// value. Only the hard hit carries one: the deadly object is struck at speed 1 and still
    /// reports 0.
    /// </summary>
    public static TheoryData<string, LossReason, string, float> Losses => new()
    {
        { "hard hit", LossReason.HardHit, "hard hit", 12f },
        { "deadly", LossReason.DeadlyObject, "deadly object", 0f },
        { "stuck", LossReason.Stuck, "stuck", 0f },
        { "scene", LossReason.Crashed, "crashed", 0f },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_loss_is_told_once_before_the_lose_event_with_its_reason_code_not_its_log_text(string how, LossReason reason, string code, float speed)
    {
        _w.EngineOn();
        DroneTimer.instance!.CurrentTick = 1.25f;
        switch (how)
        {
            case "hard hit":
                D.ImpactRule(new GameObject("Wall"), speed);
                break;
            case "deadly":
                D.ImpactRule(new GameObject("Spikes") { Tag = "Deathfull" }, 1f);
                break;
            case "stuck":
                D.stackPoint = 11;
                D.ContactPersistRule(new GameObject("Wall"));
                break;
            default:
                // A direct Lose brings only a text, and the run's end then carries the reason
                // Crashed.
                D.Lose("scene");
                break;
        }

        var (end, before, _) = Assert.Single(_heard);
        Assert.Equal(("4", RunResult.Lost, reason, code, 1.25f, false, speed), (end.Level, end.Result, end.Reason, end.ReasonCode, end.Time, end.NewBest, end.ImpactSpeed));
        // A loss leaves the previous best null, unlike a win on a level without a best, which
        // gives float.MaxValue.
        Assert.Null(end.PreviousBest);
        Assert.Empty(before);
        Assert.Equal(["Lose"], _w.Events);

        // Lost stays lost: later contacts tell nothing more.
        D.ImpactRule(new GameObject("Wall"), 30f);
        Assert.Single(_heard);
    }

    [Fact]
    public void A_listener_that_fails_is_logged_and_the_others_and_the_win_still_run()
    {
        var after = 0;
        // Sits between the constructor's listener and the counting one, so a count of 1 shows that
        // the listeners after a failing one are still called.
        RunEnds.Current.Ended += _ => throw new InvalidOperationException("listener broke");
        RunEnds.Current.Ended += _ => after++;
        _w.EngineOn();
        for (var i = 0; i < DroneController.FinishContactsToWin; i++)
        {
            D.ContactPersistRule(_finish);
        }

        Assert.Single(_heard);
        Assert.Equal(1, after);
        Assert.Equal(["Win"], _w.Events);
        Assert.True(D.isReplaying);
        Assert.Contains(_w.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("listener broke", StringComparison.Ordinal));
    }
}
