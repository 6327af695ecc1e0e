using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

/// <summary>How forgiving the drone is to a person's timing, flown on the real first course.</summary>
public sealed class HandlingTests
{
    private const int TakeOff = 25;
    private const int Climb = 20;
    private const int Brake = 10;

    [Fact]
    public void A_take_off_tip_climb_brake_and_release_lands_upright_on_the_first_pad_for_tip_lengths_over_a_window_of_at_least_120_ms()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");

        // Half a second of both keys, the back key alone for the tip, 0.4 s of both, 0.2 s of the front
        // key alone to level off, then nothing: it has to land the right way up to win.
        var wins = Enumerable.Range(5, 36).Where(tip => Hop(w, tip) == "Win").ToList();

        var longest = 0;
        for (int i = 0, run = 0; i < wins.Count; i++)
        {
            run = i > 0 && wins[i] == wins[i - 1] + 1 ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }

        var windowMs = (longest - 1) * 20;
        Assert.True(windowMs >= 120, $"tip lengths that win (frames of 20 ms): {string.Join(", ", wins)}");
    }

    /// <summary>One hop from the start pad with a tip of <paramref name="tip"/> frames; the event that ended it, or "" after 8 s.</summary>
    private static string Hop(CourseFlight w, int tip)
    {
        w.Drone.isRecording = true;
        w.Drone.isReplaying = false;
        w.Drone.Reset();
        w.Host.RunFrame(CourseFlight.Step);
        w.Events.Clear();
        for (var f = 0; f < 400 && w.Events.Count == 0; f++)
        {
            var climbing = f < TakeOff || (f >= TakeOff + tip && f < TakeOff + tip + Climb);
            var braking = f >= TakeOff + tip + Climb && f < TakeOff + tip + Climb + Brake;
            w.Host.Input.SetKey(KeyCode.A, climbing || f < TakeOff + tip);
            w.Host.Input.SetKey(KeyCode.D, climbing || braking);
            w.Host.RunFrame(CourseFlight.Step);
        }

        w.Host.Input.SetKey(KeyCode.A, false);
        w.Host.Input.SetKey(KeyCode.D, false);
        return w.Events.FirstOrDefault() ?? "";
    }
}
