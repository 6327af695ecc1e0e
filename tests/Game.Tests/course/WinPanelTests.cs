/*
 * Flies the real game scene's drone along a course's marked route until it wins, then reads the
 * win panel's texts and active flags. A world is opened and flown first, and the win event is
 * checked before the panel, since the panel's content depends on a finished run. The stored level
 * score is the best time the panel is compared with, so the order of runs, and of writes to that
 * score, decides which message is expected. The panel checks go through two helpers that look its
 * children up by path.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Course;

/// <summary>The win panel of the real game scene, after runs flown along course 1's route.</summary>
public sealed class WinPanelTests
{
    [Theory]
    [InlineData(0, "Time", "Best")]
    [InlineData(1, "Süre", "En iyi")]
    public void The_win_panel_holds_the_runs_time_and_the_best_and_says_when_it_is_a_new_best(int language, string time, string best)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1", language);
        var route = CourseFlight.RouteOf(CourseFlight.Course("1"));
        w.Fly(route);
        Assert.Equal(["Win"], w.Events);
        // On a first win the stored score is the run's own time, so one number is expected in both
        // lines of the panel.
        var first = Database.Instance.GetLevelScore("1");
        AssertPanel(time + "  " + RunTimeText.Of(first), best + "  " + RunTimeText.Of(first), newBest: true);
        // The log line is expected in English in both cases, though the panel's labels follow the
        // language.
        Assert.Contains($"Win panel: run {RunTimeText.Of(first)}, best {RunTimeText.Of(first)}, a new best", w.Lines);

        // The replay is marked as one while it plays; the panel keeps the run's time throughout.
        Assert.True(w.Drone.isReplaying);
        Assert.True(Part("Result/Replay").ActiveSelf);
        while (w.Drone.isReplaying)
        {
            w.Host.RunFrame(CourseFlight.Step);
        }

        w.Host.RunFrame(CourseFlight.Step);
        Assert.False(Part("Result/Replay").ActiveSelf);
        AssertPanel(time + "  " + RunTimeText.Of(first), best + "  " + RunTimeText.Of(first), newBest: true);

        // A slower second run: its own time, the first run's best, no new best.
        Part("FlyAgain").GetComponent<Button>()!.OnClick.Invoke();
        // These three idle seconds are the delay added to the same route; more than 1.5 s of them
        // must show up in the second run's time.
        w.Host.RunFor(3f, CourseFlight.Step);
        w.Fly(route);
        Assert.Equal(["Win", "Win"], w.Events);
        Assert.Equal(first, Database.Instance.GetLevelScore("1"));
        var second = w.Drone.lastRunTime;
        Assert.True(second > first + 1.5f, $"second run {second} s, first {first} s");
        AssertPanel(time + "  " + RunTimeText.Of(second), best + "  " + RunTimeText.Of(first), newBest: false);
    }

    [Fact]
    public void A_time_equal_to_the_best_says_so_and_not_that_it_is_a_new_best()
    {
        float first;
        // The first world is disposed before the second opens; only the measured time is carried
        // over.
        using (var once = new CourseFlight("1-ASIL BOLUM", "1"))
        {
            once.Fly(CourseFlight.RouteOf(CourseFlight.Course("1")));
            first = once.Drone.lastRunTime;
        }

        // The same flight from the same start takes the same time.
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        // Plants the best under the level's name plus "Score", the value GetLevelScore("1") reads
        // below. It must be there before the landing, or the run would count as a first win.
        Preferences.SetFloat("1Score", first);
        w.Fly(CourseFlight.RouteOf(CourseFlight.Course("1")));

        // Compared without tolerance: the tie exists only while the simulation repeats exactly,
        // and one frame more or less would give another result.
        Assert.Equal(first, w.Drone.lastRunTime);
        Assert.False(Part("Result/NewBest").ActiveSelf);
        Assert.True(Part("Result/EqualBest").ActiveSelf);
        Assert.Equal("Equal to your best time", Part("Result/EqualBest").GetComponent<Text>()!.Content);
        Assert.Equal(first, Database.Instance.GetLevelScore("1"));
        Assert.Contains($"Win panel: run {RunTimeText.Of(first)}, best {RunTimeText.Of(first)}, equal to the best", w.Lines);
    }

    [Theory]
    [InlineData("14", true)]
    [InlineData("15", false)]
    public void The_win_panel_offers_a_next_level_only_where_there_is_one(string level, bool offered)
    {
        using var w = new CourseFlight("1-ASIL BOLUM", level);
        w.Fly(CourseFlight.RouteOf(CourseFlight.Course(level)), seconds: 90f);
        Assert.Equal(["Win"], w.Events);
        // ActiveInHierarchy also needs the panel above the button to be showing, which ActiveSelf
        // would not tell.
        Assert.Equal(offered, Part("Next").ActiveInHierarchy);
        Assert.True(Part("FlyAgain").ActiveInHierarchy);
        Assert.True(Part("Menu").ActiveInHierarchy);

        w.Host.Input.SetKey(KeyCode.Tab, true);
        w.Host.RunFrame(CourseFlight.Step);
        // The first Tab lands on the first button on offer, so without a next level the focus goes
        // to FlyAgain instead.
        Assert.Equal(offered ? "Next" : "FlyAgain", w.Host.Ui.Navigation.Focused?.GameObject.Name);
    }

    private static GameObject Part(string path) => CourseFlight.Ui("WinPanel/" + path);

    private static void AssertPanel(string runTime, string bestTime, bool newBest)
    {
        Assert.True(Part("Result").ActiveInHierarchy);
        Assert.Equal(runTime, Part("Result/RunTime").GetComponent<Text>()!.Content);
        Assert.Equal(bestTime, Part("Result/BestTime").GetComponent<Text>()!.Content);
        Assert.Equal(newBest, Part("Result/NewBest").ActiveSelf);
    }
}
