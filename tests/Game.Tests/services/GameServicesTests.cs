/*
 * Runs the local game services headless and checks what they log, store and show when a player
 * signs in, reports progress or scores, or opens a screen. Calls go in through the GPG wrapper or
 * Database, and their answers show up as log lines once a later frame has run, so the tests call
 * first, run frames, then assert. SignedIn hands a test a wrapper whose sign-in has been answered,
 * while AddGpg leaves that to the caller. The host in _fx holds the data folder; tests that need
 * another kind of host or a restart put a new one in the field.
 */
using System.Numerics;
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class GameServicesTests : IDisposable
{
    private TempDataHost _fx = new();

    /// <summary>
    /// The journal is static and outlives a test, while xUnit builds a new instance of this class
    /// per test. Clearing it here keeps reactions from an earlier test out of the assertions.
    /// </summary>
    public GameServicesTests() => JournalAction.Journal.Clear();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Sign_in_is_answered_in_a_later_frame()
    {
        AddGpg();
        _fx.Frame();
        Assert.DoesNotContain("Login successful!", _fx.Messages);

        _fx.Frame();

        Assert.Contains("Login successful!", _fx.Messages);
        Assert.True(LocalGameServices.Current.IsAuthenticated);
    }

    [Fact]
    public void Offline_client_fails_sign_in_and_every_report()
    {
        // The field initializer has already built an online host, so that one is disposed before
        // the offline one takes its place.
        _fx.Dispose();
        _fx = new TempDataHost(offline: true);
        var gpg = AddGpg();
        _fx.Frame();
        gpg.Achievement(GPGSIds.achievement_beginner, 100);
        gpg.Leaderboard(GPGSIds.leaderboard_level_2, 2000);
        _fx.Frame();

        // Read from the host's log instead of Messages because the level counts here too: a failed
        // sign-in is a warning.
        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Failed to sign in with Google Play Games.");
        Assert.Contains("Achievement achievement_beginner | proggress=100 status=False", _fx.Messages);
        Assert.Contains("Leaderboard leaderboard_level_2 | score=2000 status=False", _fx.Messages);
        Assert.Empty(LocalGameServices.Current.Achievements);
    }

    /// <summary>
    /// Success fires the event, not completion: 50.5 is accepted and fires it just as 100 does,
    /// while the unknown id is answered with status=False and fires nothing.
    /// </summary>
    [Theory]
    [InlineData(GPGSIds.achievement_beginner, 100.0, "Achievement achievement_beginner | proggress=100 status=True", true)]
    [InlineData(GPGSIds.achievement_regular, 50.5, "Achievement achievement_regular | proggress=50.5 status=True", true)]
    [InlineData("NOTFOUND", 100.0, "Achievement NOTFOUND | proggress=100 status=False", false)]
    public void Achievement_report_logs_its_answer_and_fires_its_event_on_success(string id, double progress, string line, bool fired)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        // The NOTFOUND row gets a matching child as well, so its empty journal comes from the
        // refused report and not from a missing listener.
        var child = new GameObject("Achievement_" + id);
        child.Transform.SetParent(manager.Transform, false);
        child.AddComponent<JournalAction>().label = "reacted";
        var gpg = SignedIn();

        gpg.Achievement(id, progress);
        Assert.Empty(JournalAction.Journal);
        _fx.Frame();

        Assert.Contains(line, _fx.Messages);
        Assert.Equal(fired ? ["reacted"] : [], JournalAction.Journal);
    }

    [Fact]
    public void Answers_still_due_at_a_scene_switch_arrive_in_the_next_scene()
    {
        _fx.Dispose();
        // The "Game" scene builds no objects, so the answer that arrives there cannot depend on a
        // wrapper created by that scene.
        _fx = new TempDataHost(new CodeSceneSource().Add("Menu", () => new GameObject("GPG").AddComponent<GPG>()).Add("Game", () => { }));
        _fx.Host.LoadScene("Menu");
        _fx.Frame(2);

        GPG.instance.Leaderboard(GPGSIds.leaderboard_level_1, 1000);
        _fx.Host.LoadScene("Game");
        _fx.Frame();

        Assert.Contains("Leaderboard leaderboard_level_1 | score=1000 status=True", _fx.Messages);
    }

    [Fact]
    public void A_new_best_time_is_posted_and_answered_without_an_object_of_its_own_in_the_scene()
    {
        SignedIn();
        // ToList takes the names now. A deferred query would run only at the asserts and compare
        // the scene with itself.
        var objects = _fx.Host.Scenes.AllObjects().Select(o => o.Name).ToList();

        // 2.5 s is posted as 2000, not 2500: the fraction of a second is dropped before the
        // multiplication by 1000.
        Database.Instance.SetLevelScore("2", 2.5f);
        Assert.Equal(objects, _fx.Host.Scenes.AllObjects().Select(o => o.Name));
        _fx.Frame();

        Assert.Contains("Leaderboard leaderboard_level_2 | score=2000 status=True", _fx.Messages);
        Assert.Equal(objects, _fx.Host.Scenes.AllObjects().Select(o => o.Name));
    }

    [Fact]
    public void Test_panel_posts_score_100_from_its_field()
    {
        var gpg = SignedIn();
        var panel = new GameObject("Panel");
        var field = panel.AddComponent<InputField>();
        field.Text = GPGSIds.leaderboard_level_3;
        var test = panel.AddComponent<TestGPG>();
        test.field = field;

        test.board();
        // Reads the same field, which holds a leaderboard id. That is no known achievement, hence
        // status=False below while the score is accepted.
        test.ach();
        _fx.Frame();

        Assert.Same(gpg, GPG.instance);
        Assert.Contains("Leaderboard leaderboard_level_3 | score=100 status=True", _fx.Messages);
        Assert.Contains("Achievement leaderboard_level_3 | proggress=100 status=False", _fx.Messages);
    }

    [Fact]
    public void Init_on_start_off_only_registers_the_wrapper()
    {
        var gpg = AddGpg(initOnStart: false);
        // One frame more than SignedIn needs, so a sign-in started by mistake would have been
        // answered by now.
        _fx.Frame(3);

        Assert.Same(gpg, GPG.instance);
        Assert.False(LocalGameServices.Current.IsInitialized);
        Assert.DoesNotContain("Login successful!", _fx.Messages);
    }

    [Fact]
    public void Progress_and_best_scores_survive_a_restart_and_are_listed_on_the_screens()
    {
        var gpg = SignedIn();
        gpg.Achievement(GPGSIds.achievement_beginner, 100);
        // The best score is neither the first nor the last one posted. Finding 3000 after the
        // restart shows that the lowest is kept, not the latest.
        gpg.Leaderboard(GPGSIds.leaderboard_level_1, 5000);
        gpg.Leaderboard(GPGSIds.leaderboard_level_1, 3000);
        gpg.Leaderboard(GPGSIds.leaderboard_level_1, 4000);
        _fx.Frame();
        Assert.False(File.Exists(Path.Combine(_fx.Folder, GameServicesStore.FileName + ".tmp")));

        _fx = _fx.Restart();
        var panel = LocalGameServices.Current.ShowAchievementsUI();
        Assert.Equal(["Not signed in."], panel.Lines);

        // The earlier wrapper belongs to the host before the restart, so the new host needs its
        // own wrapper and sign-in before the screens list anything.
        gpg = SignedIn();
        gpg.ShowAchievementsUI();
        var achievements = GameObject.FindObjectOfType<GameServicesPanel>()!;
        Assert.Equal(
            ["First flight  Win level 1  Locked", "Beginner  Win level 5  Unlocked", "Regular  Win level 10  Locked", "Hardcore  Win level 15  Locked"],
            achievements.Lines);
        // Opening a screen closes the one before it. The lookups by type rely on this to find the
        // newest panel.
        Assert.False(panel.IsOpen);

        gpg.ShowLeaderboardUI(GPGSIds.leaderboard_level_1);
        var board = GameObject.FindObjectOfType<GameServicesPanel>()!;
        Assert.Equal("Leaderboard: Level 1", board.Title);
        Assert.Equal(["Level 1  -:--.--  —  3000"], board.Lines);

        gpg.ShowLeaderboardUI("NOTFOUND");
        Assert.Equal(["Unknown leaderboard."], GameObject.FindObjectOfType<GameServicesPanel>()!.Lines);
    }

    [Fact]
    public void Screen_panel_closes_with_its_button()
    {
        var gpg = SignedIn();
        gpg.ShowLeaderboardUI();
        var panel = GameObject.FindObjectOfType<GameServicesPanel>()!;
        Assert.NotNull(panel.GetComponent<Canvas>());
        Assert.Equal(15, panel.Lines.Count);
        Assert.All(panel.Lines, l => Assert.EndsWith("-:--.--  —  —", l, StringComparison.Ordinal));
        var close = panel.CloseButton!.GetComponent<Graphic>()!.GetScreenRect();
        _fx.Host.Input.MousePosition = new Vector2(close.X + (close.Width / 2), close.Y + (close.Height / 2));

        // Press and release get a frame each, so the panel's button sees a full click at its
        // centre.
        _fx.Host.Input.SetMouseButton(0, true);
        _fx.Frame();
        _fx.Host.Input.SetMouseButton(0, false);
        _fx.Frame();

        Assert.Null(GameObject.FindObjectOfType<GameServicesPanel>());
    }

    [Fact]
    public void Unreadable_services_file_is_kept_aside_and_the_services_start_empty()
    {
        var path = Path.Combine(_fx.Folder, GameServicesStore.FileName);
        // JSON cut off in the middle, written before SignedIn brings the services up so that they
        // meet it on their first read.
        File.WriteAllText(path, "{ \"Achievements\": [");

        var gpg = SignedIn();
        gpg.Achievement(GPGSIds.achievement_regular, 100);
        _fx.Frame();

        // The time stamp is spelled out in the expected name, so this holds only while the test
        // host's clock gives that fixed time.
        Assert.Equal("{ \"Achievements\": [", File.ReadAllText(path + ".unreadable-20261222T120000Z"));
        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith($"Game services: {path} could not be read (line 1", StringComparison.Ordinal));
        Assert.Contains("achievement_regular", File.ReadAllText(path));
    }

    private GPG SignedIn()
    {
        var gpg = AddGpg();
        // The first frame is not enough: the sign-in's answer comes in the second.
        _fx.Frame(2);
        Assert.True(LocalGameServices.Current.IsAuthenticated);
        return gpg;
    }

    /// <summary>
    /// The object stays inactive while the component is added and set, so InitOnStart has its value
    /// before activation lets the component start. Set on an active object, the flag could come too
    /// late.
    /// </summary>
    private static GPG AddGpg(bool initOnStart = true)
    {
        var obj = new GameObject("GPG");
        obj.SetActive(false);
        var gpg = obj.AddComponent<GPG>();
        gpg.InitOnStart = initOnStart;
        obj.SetActive(true);
        return gpg;
    }
}
