/*
 * Follows a won run from the game to the server's world board, through an outbox folder that keeps
 * the run until the server has accepted or refused it. The tests win course 1 with OnlineGame, run
 * frames until the log or the poster's Waiting count shows the outcome, then check the board and
 * the outbox. SwitchableHandler plays the failing network. Sessions that share the data folder act
 * as restarts by the same player, so one is disposed before the next opens.
 */
using System.Globalization;
using Rotorun.Game;

namespace Rotorun.Online.Tests;

public sealed class PostingTests : IDisposable
{
    /// <summary>
    /// The start shared by the log lines that answer a score for level 1. The score and the status
    /// follow it, so tests can wait for the line before they know either.
    /// </summary>
    private const string LeaderboardLine = "Leaderboard " + GPGSIds.leaderboard_level_1 + " | score=";

    private readonly ServerHost _server = new();
    private readonly TempFolder _data = new("rotorun-online-");

    private string OutboxFolder => _data.File("outbox");

    [Fact]
    public async Task ANewBestIsPostedAsTheRunWithTheGamesOwnTime()
    {
        using var game = new OnlineGame(_data.Path, _server.CreateHandler());
        game.RunUntil(() => game.Online.SignedIn, "the sign-in");
        var kept = game.WinCourse1();

        game.RunUntil(() => game.LineWith(LeaderboardLine).Length > 0, "the leaderboard's answer");
        // The cast binds before the multiplication, so the score is whole seconds times 1000: a
        // best of 12.8 s gives 12000. The board entry below keeps the milliseconds.
        Assert.Equal(LeaderboardLine + ((long)kept * 1000).ToString(CultureInfo.InvariantCulture) + " status=True", game.LineWith(LeaderboardLine));
        Assert.DoesNotContain(game.Lines, l => l.Contains("flies differently", StringComparison.Ordinal));

        var entry = await BoardEntryAsync(game.Online.PlayerId!);
        Assert.Equal(game.Online.PlayerName, (string)entry["name"]!);
        Assert.Equal(Math.Round(kept, 3), (double)entry["time"]!, 3);
        Assert.Empty(Directory.GetFiles(OutboxFolder));
    }

    [Fact]
    public async Task ARunWonWhileTheServerIsDownIsKeptAndPostedAtTheNextStart()
    {
        float kept;
        string name;
        // This session only creates the account and notes its name. The run won offline must later
        // appear on the board under that same name.
        using (var first = new OnlineGame(_data.Path, _server.CreateHandler()))
        {
            first.RunUntil(() => first.Online.SignedIn, "the sign-in");
            name = first.Online.PlayerName!;
        }

        using (var down = new OnlineGame(_data.Path, new SwitchableHandler(_server.CreateHandler()) { Down = true }))
        {
            kept = down.WinCourse1();
            down.RunUntil(() => down.LineWith(LeaderboardLine).Length > 0, "the leaderboard's answer");
            // The leaderboard is answered with False even though the run is not lost: its file
            // waits in the outbox.
            Assert.EndsWith(" status=False", down.LineWith(LeaderboardLine));
            Assert.Single(Directory.GetFiles(OutboxFolder));
        }

        // A broken entry beside it is kept aside with a message naming it; the good one still goes.
        var broken = Path.Combine(OutboxFolder, "20261222120000000-broken.json");
        // JSON cut off in the middle, put beside the good entry before the next session starts and
        // reads the folder.
        File.WriteAllText(broken, "{ \"clientRunId\": ");
        using var back = new OnlineGame(_data.Path, _server.CreateHandler());
        // An empty queue alone could be seen before the client is ready, so the sign-in is awaited
        // as well.
        back.RunUntil(() => back.Online.SignedIn && back.Online.Poster.Waiting == 0, "the kept run's post");
        Assert.Contains(back.Host.Log.Lines, l => l.Level == Rotorun.Engine.LogLevel.Error && l.Message.StartsWith("Online: " + broken + " could not be read (line 1", StringComparison.Ordinal));
        Assert.False(File.Exists(broken));
        var entry = await BoardEntryAsync(back.Online.PlayerId!);
        Assert.Equal(name, (string)entry["name"]!);
        Assert.Equal(Math.Round(kept, 3), (double)entry["time"]!, 3);
        // The good entry's file is gone after its post, which leaves just the broken one under its
        // new name.
        Assert.Equal([broken + ".unreadable-20261222T120000Z"], Directory.GetFiles(OutboxFolder));
    }

    [Fact]
    public async Task APostIsRetriedUntilTheServerIsBackAndALostAnswerCountsOnce()
    {
        var way = new SwitchableHandler(_server.CreateHandler());
        using var game = new OnlineGame(_data.Path, way);
        game.RunUntil(() => game.Online.SignedIn, "the sign-in");
        // Cut only after the sign-in, so what fails is the post and not the login.
        way.Down = true;
        var kept = game.WinCourse1();
        game.RunUntil(() => game.LineWith(LeaderboardLine).Length > 0, "the leaderboard's answer");
        Assert.EndsWith(" status=False", game.LineWith(LeaderboardLine));

        // Back up, but the first post's answer is lost on the way: the retry must not make a second run.
        way.LoseNextAnswer = true;
        way.Down = false;
        game.RunUntil(() => game.Online.Poster.Waiting == 0, "the retried post");

        var entry = await BoardEntryAsync(game.Online.PlayerId!);
        Assert.Equal(Math.Round(kept, 3), (double)entry["time"]!, 3);
        var run = await _server.GetJsonAsync("/v1/runs/" + (string)entry["runId"]!);
        Assert.Equal("1", (string)run["level"]!);
        // The server receives this run twice, yet success is reported once.
        Assert.Single(game.Lines, l => l.Contains("is on the world board", StringComparison.Ordinal));
        Assert.Contains(game.Lines, l => l.Contains("not posted yet", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(OutboxFolder));
    }

    [Fact]
    public async Task AtQuitAPostOnItsWayGetsItsShortWhileAndItsAnswerIsKept()
    {
        // The delay keeps the post on its way long enough for Quit to find it unanswered.
        var way = new SwitchableHandler(_server.CreateHandler()) { PostDelay = TimeSpan.FromMilliseconds(600) };
        var game = new OnlineGame(_data.Path, way);
        string id;
        try
        {
            game.RunUntil(() => game.Online.SignedIn, "the sign-in");
            id = game.Online.PlayerId!;
            _ = game.WinCourse1();
            game.RunUntil(() => game.Host.Web.InFlight > 0, "the post to leave");
            game.Quit();
        }
        finally
        {
            // Quit has already shut the host down when the test gets that far, and Dispose then
            // skips that step. If an earlier step throws, Dispose does the quitting.
            game.Dispose();
        }

        Assert.Contains(game.Lines, l => l.Contains("is on the world board", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(OutboxFolder));
        // The entry itself is not needed: the helper's own assertion fails if the run did not
        // reach the board.
        _ = await BoardEntryAsync(id);
    }

    [Fact]
    public void ARunThatFliesDifferentlyHereIsWarnedOfAndTheServersRefusalEndsIt()
    {
        using var game = new OnlineGame(_data.Path, _server.CreateHandler());
        game.RunUntil(() => game.Online.SignedIn, "the sign-in");

        // Flown with another catch-up limit than the game's own: neither this game nor the server flies it again.
        game.Host.Time.MaxStepsPerFrame = 9;
        _ = game.WinCourse1();
        // A refusal empties the queue just as a success does, so the run is not sent again and its
        // file goes too.
        game.RunUntil(() => game.Online.Poster.Waiting == 0, "the server's answer");

        Assert.Contains(game.Lines, l => l.StartsWith("Online: the run of level 1 flies differently here (refused, ", StringComparison.Ordinal));
        Assert.Contains(game.Lines, l => l.StartsWith("Online: the server refused the run of level 1 (", StringComparison.Ordinal));
        Assert.EndsWith(" status=False", game.LineWith(LeaderboardLine));
        Assert.Empty(Directory.GetFiles(OutboxFolder));
    }

    [Fact]
    public void TheServersAchievementsJoinTheLocalOnesWithoutFiringTheirEvents()
    {
        using (var winner = new OnlineGame(_data.Path, _server.CreateHandler()))
        {
            winner.RunUntil(() => winner.Online.SignedIn, "the sign-in");
            _ = winner.WinCourse1();
            winner.RunUntil(() => winner.Online.Poster.Waiting == 0, "the post");
        }

        // Another machine of the same player: only the account file comes along.
        using var elsewhere = new TempFolder("rotorun-online-");
        // The account file makes this the same player, while the achievements stay behind. The one
        // awaited below can therefore only come from the server.
        File.Copy(_data.File(OnlineClient.AccountFileName), elsewhere.File(OnlineClient.AccountFileName));
        using var game = new OnlineGame(elsewhere.Path, _server.CreateHandler());
        game.RunUntil(() => LocalGameServices.Current.Achievements.ContainsKey(GPGSIds.achievement_tutorial_successfully_completed), "the server's achievements");
        Assert.Equal(100d, LocalGameServices.Current.Achievements[GPGSIds.achievement_tutorial_successfully_completed]);
        // A report made by the game would log such a line and fire the event. Achievements taken
        // over from the server are only stored, so none may appear.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("Achievement ", StringComparison.Ordinal));
        Assert.Contains(GPGSIds.achievement_tutorial_successfully_completed, File.ReadAllText(elsewhere.File("game-services.json")), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    private async Task<System.Text.Json.Nodes.JsonNode> BoardEntryAsync(string playerId)
    {
        var board = await _server.GetJsonAsync("/v1/levels/1/board?count=10&around=" + playerId);
        // Fails unless the player has exactly one entry, so a run counted twice on the board would
        // show up here.
        return Assert.Single(board["entries"]!.AsArray(), e => (string)e!["playerId"]! == playerId)!;
    }
}
