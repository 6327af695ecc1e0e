/*
 * Checks screen reports and advert requests through small scenes run for a few frames. GAScreen
 * finds a LocalAnalytics client and hands it a screen name, which the client logs and appends to
 * its file; a plain AdsSystem passes requests to the registered provider; and
 * DroneRewardedBehavior fires the actions of the Pass object. Results are read from the log, the
 * analytics file, the recording provider and the shared journal.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests;

public sealed class AnalyticsAndAdvertTests : IDisposable
{
    private readonly TempDataHost _fx = new();

    /// <summary>
    /// The journal is static and would carry entries from one test to the next. xUnit builds a new
    /// instance for each test, so clearing it here is enough.
    /// </summary>
    public AnalyticsAndAdvertTests() => JournalAction.Journal.Clear();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Level_reporter_sends_the_chosen_level_to_the_client_and_its_file()
    {
        var client = new GameObject("Analytics").AddComponent<LocalAnalytics>();
        CurrentLevel.Choose("3");
        var reporter = new GameObject("Screen").AddComponent<GAScreen>();
        // With LogLevel set, the chosen level is reported in place of the screen text.
        reporter.LogLevel = true;
        reporter.screen = "ignored";

        _fx.Frame();

        Assert.Equal(["3"], client.ScreensReported);
        Assert.Contains("Analytics screen view: 3", _fx.Messages);
        Assert.Equal("2026-12-22T12:00:00Z\tscreen_view\t3\n", File.ReadAllText(Path.Combine(_fx.Folder, LocalAnalytics.FileName)));
    }

    /// <summary>
    /// Opening a FIFO can block until another process opens its other end, so writing to it without
    /// a look first could hang the game.
    /// </summary>
    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("folder", "a folder")]
    public void Something_other_than_a_file_in_place_of_the_analytics_file_is_moved_aside_and_never_waited_on(string kind, string what)
    {
        var path = Path.Combine(_fx.Folder, LocalAnalytics.FileName);
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
        }

        new GameObject("Analytics").AddComponent<LocalAnalytics>().LogScreen("Main Menu");

        Assert.Contains(_fx.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message == $"Analytics: {path} is {what}, not a file; it was moved to {path}.unreadable-20261222T120000Z");
        // The entry that met the obstacle must not be lost: it is the first line of the new file.
        Assert.Equal("2026-12-22T12:00:00Z\tscreen_view\tMain Menu\n", File.ReadAllText(path));
    }

    [Fact]
    public void Reporter_retries_every_second_until_a_client_is_present()
    {
        var reporter = new GameObject("Screen").AddComponent<GAScreen>();
        reporter.screen = "Main Menu";
        var client = new GameObject("Analytics");
        client.SetActive(false);
        var analytics = client.AddComponent<LocalAnalytics>();
        const float dt = 0.05f;
        _fx.Host.RunFrame(dt);

        // The client becomes active at about 2.55 s. Nothing is sent by 2.9 s, and the report is
        // there by 3.0 s, so activating the client does not trigger a report by itself; it waits
        // for the next try.
        _fx.Host.RunFor(2.5f, dt);
        client.SetActive(true);
        _fx.Host.RunFor(0.35f, dt);
        Assert.Empty(analytics.ScreensReported);

        _fx.Host.RunFor(0.1f, dt);
        Assert.Equal(["Main Menu"], analytics.ScreensReported);

        // Three more seconds would hold about three tries, so a single entry shows that trying
        // ends after success.
        _fx.Host.RunFor(3f, dt);
        Assert.Single(analytics.ScreensReported);
    }

    [Fact]
    public void Plain_hook_reaches_the_registered_provider_and_a_disabled_provider_hides_everything()
    {
        var provider = new GameObject("Ads").AddComponent<RecordingProvider>();
        var hook = new GameObject("Hook").AddComponent<AdsSystem>();
        _fx.Frame();
        // The hook is an AdsSystem too, but the registered instance must be the provider, or its
        // requests would reach nobody.
        Assert.Same(provider, AdsSystem.Instance);

        hook.Show("interstitial");
        hook.Hide("banner");
        provider.Enabled = false;

        Assert.Equal(["show interstitial", "hide banner", "hide all"], provider.Requests);
    }

    [Fact]
    public void Rewarded_outcomes_fire_pass_or_log_not()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        var pass = new GameObject("Pass");
        // The object is a child of the game manager, and its journal entry is the proof that the
        // pass was fired.
        pass.Transform.SetParent(manager.Transform, false);
        pass.AddComponent<JournalAction>().label = "rewarded";
        var behaviour = new GameObject("Rewarded").AddComponent<DroneRewardedBehavior>();
        _fx.Frame();

        behaviour.Invoke("n", 0f);
        behaviour.Invoke("pass", 0f);
        // Invoke only queues the calls by name, so a frame has to run before their effects can be
        // seen.
        _fx.Frame();

        Assert.Contains("not", _fx.Messages);
        Assert.Equal(["rewarded"], JournalAction.Journal);
    }

    /// <summary>
    /// Notes requests in the order they come, without calling the base methods, so "hide all" after
    /// disabling shows that the base class itself calls Hide.
    /// </summary>
    public sealed class RecordingProvider : AdmobAdsSystem
    {
        public List<string> Requests { get; } = new();

        public override void Show(string type) => Requests.Add("show " + type);

        public override void Hide(string type) => Requests.Add("hide " + type);
    }
}
