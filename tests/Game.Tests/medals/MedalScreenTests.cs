/*
 * Checks that medals reach the player's screens, using the real scenes instead of calling the
 * medal rules alone. Two tests fly course 1 in the game scene, one by replaying the stored author
 * run and one with a simulated pilot, then read the win panel and the medal kept on the shelf. The
 * third writes times and a medal into a temporary data folder before loading the menu, then reads
 * its level buttons and the medal count. The two private helpers turn names into the text objects
 * of the win panel and the menu.
 */
using Rotorun.Engine;
using Rotorun.Game.Tests.Course;

namespace Rotorun.Game.Tests.Medals;

/// <summary>Medals on the real screens: the game scene's win panel and the main menu.</summary>
public sealed class MedalScreenTests
{
    [Fact]
    public void Winning_a_course_in_its_author_time_earns_gold_and_the_win_panel_says_so_with_nothing_left_to_chase()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        var assets = AssetPaths.FindAssetsRoot();
        var file = Path.Combine(assets, RunSimulator.AuthorRunFile("1"));

        var outcome = RunSimulator.Play(w.Host, "1", KeyRun.Parse(File.ReadAllText(file), file), 50);

        Assert.Equal(RunOutcome.Won, outcome.Result);
        Assert.Equal(Medal.Gold, MedalShelf.Get("1"));
        Assert.Equal(("Gold medal", "Author time beaten!"), (PanelText("Won"), PanelText("Next")));
    }

    [Fact]
    public void A_slow_win_earns_no_medal_and_the_panel_points_at_bronze_with_its_time()
    {
        using var w = new CourseFlight("1-ASIL BOLUM", "1");
        // These limits belong to the course opened just above, so the world has to exist before
        // they are read.
        var times = CourseMedals.Active!.Value;
        // Wait on the pad past the bronze time, then hop the course with the human-limited pilot.
        w.Host.RunFor(times.Bronze, CourseFlight.Step);
        // The pilot is built only after the wait, and the bronze limit is used up before it starts
        // to steer, so the win must come too late for a medal.
        var pilot = new HumanPilot(w.Host, w.Drone, CourseFlight.RouteOf(GameObject.Find("Levels")!.Transform.Find("1")!.GameObject));
        // Stops at the first event, win or loss; the 3000 frame cap keeps a stuck pilot from
        // looping forever, and the event check below then fails on an empty list.
        for (var i = 0; i < 3000 && w.Events.Count == 0; i++)
        {
            pilot.Steer(CourseFlight.Step);
            w.Host.RunFrame(CourseFlight.Step);
        }

        Assert.Equal(["Win"], w.Events);
        Assert.Equal(Medal.None, MedalShelf.Get("1"));
        Assert.Equal(("No medal", "Next: Bronze medal  " + RunTimeText.Of(times.Bronze)), (PanelText("Won"), PanelText("Next")));
    }

    [Fact]
    public void The_menu_shows_each_levels_best_time_and_medal_and_counts_the_medals()
    {
        using var fx = new TempDataHost(new FileSceneSource(AssetPaths.FindAssetsRoot(), GameAssets.CreateRegistry()));
        // Scores and medals are written before the menu scene loads. Level 2 has a time without a
        // medal and level 3 has neither, which covers the empty texts.
        Database.Instance.Levels = ["1", "2", "3"];
        Database.Instance.SetLevelScore("1", 6.25f);
        Database.Instance.SetLevelScore("2", 30f);
        MedalShelf.Award("1", Medal.Gold);

        fx.Host.LoadScene("0-MENU");
        fx.Frame(2);

        Assert.Equal((RunTimeText.Of(6.25f), "gold"), (ButtonText("1", "Best"), ButtonText("1", "Medal")));
        Assert.Equal((RunTimeText.Of(30f), ""), (ButtonText("2", "Best"), ButtonText("2", "Medal")));
        Assert.Equal(("", ""), (ButtonText("3", "Best"), ButtonText("3", "Medal")));
        Assert.Equal("Medals: 1 gold, 0 silver, 0 bronze", TempDataHost.Find("UI/MedalCount/Count").GetComponent<Text>()!.Content);
    }

    private static string PanelText(string name) =>
        GameObject.Find("Canvas")!.Transform.Find("WinPanel")!.Find("Medals")!.Find(name)!.GameObject.GetComponent<Text>()!.Content;

    private static string ButtonText(string level, string name) =>
        TempDataHost.Find($"UI/Levels/Level {level}/{name}").GetComponent<Text>()!.Content;
}
