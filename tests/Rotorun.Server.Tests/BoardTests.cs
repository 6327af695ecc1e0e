/*
 * Posts runs to a test server over HTTP and checks what the boards, the player record and the run
 * endpoint answer. Each test starts a ServerHost of its own, so no players or runs carry over
 * between tests. The usual path is to create a player, take keys and time from
 * ServerHost.AuthorRun, post them with the player's token and read the JSON back. Only the tie
 * test runs on both databases; the others start the server without a database setting.
 */
using System.Net;

namespace Rotorun.Server.Tests;

/// <summary>Boards over HTTP: one entry per player, equal times in the order they were set, on either database.</summary>
public sealed class BoardTests
{
    /// <summary>
    /// Both players post the same run, so only the order of posting can separate them. The posts go
    /// A, B, B, A, A and must answer ranks 1, 2, 2, 1, 1: a repeated equal time keeps the place its
    /// player already had.
    /// </summary>
    [BothDatabases]
    public async Task An_equal_time_ranks_after_the_first_and_re_tying_never_demotes_anyone(string kind)
    {
        // Declared before the server so that it is disposed after it: the server has stopped by
        // the time the PostgreSQL database is dropped. For "sqlite" PostgresConnection is null,
        // and the server gets no settings.
        await using var db = await TestDatabase.OpenAsync(kind);
        using var server = new ServerHost(db.PostgresConnection is { } pg ? new Dictionary<string, string> { ["database"] = pg } : null);
        var (keys, time) = ServerHost.AuthorRun("1");
        var (aId, a) = await server.CreatePlayerAsync("First");
        var (bId, b) = await server.CreatePlayerAsync("Second");
        var run = new { level = "1", time, keys };

        var ranks = new List<long>();
        foreach (var token in new[] { a, b, b, a, a })
        {
            var answer = await server.PostRunAsync(token, run);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            ranks.Add((long)(await ServerHost.Json(answer))["rank"]!);
        }

        Assert.Equal([1L, 2, 2, 1, 1], ranks);
        var entries = (await server.GetJsonAsync("/v1/levels/1/board?count=5"))["entries"]!.AsArray();
        Assert.Equal([(1L, aId), (2L, bId)], entries.Select(e => ((long)e!["rank"]!, (string)e["playerId"]!)));
        // With count=1 the window around B has room for B alone, although A ranks higher.
        var around = (await server.GetJsonAsync($"/v1/levels/1/board?count=1&around={bId}"))["entries"]!.AsArray();
        Assert.Equal(bId, (string)Assert.Single(around)!["playerId"]!);
    }

    [Fact]
    public async Task A_run_of_another_course_version_is_refused_and_boards_are_per_version()
    {
        using var server = new ServerHost();
        var (_, token) = await server.CreatePlayerAsync();
        var (keys, time) = ServerHost.AuthorRun("1");
        var current = (string)(await server.GetJsonAsync("/health"))["courseVersion"]!;

        // The two posts differ only in their version, so the 422 can come from nothing else in the
        // run.
        var other = await server.PostRunAsync(token, new { level = "1", time, keys, version = "an-older-course" });
        var same = await server.PostRunAsync(token, new { level = "1", time, keys, version = current });

        Assert.Equal(HttpStatusCode.UnprocessableEntity, other.StatusCode);
        Assert.Equal("version mismatch", (string)(await ServerHost.Json(other))["reason"]!);
        Assert.Equal(HttpStatusCode.OK, same.StatusCode);
        Assert.Single((await server.GetJsonAsync($"/v1/levels/1/board?version={current}"))["entries"]!.AsArray());
        // The refused run must not show up under the version it named either.
        Assert.Empty((await server.GetJsonAsync("/v1/levels/1/board?version=an-older-course"))["entries"]!.AsArray());
        var me = await server.GetJsonAsync("/v1/players/me", token);
        Assert.Equal(current, (string)me["version"]!);
        Assert.Equal(time, (double)me["bests"]!["1"]!, 3);
    }

    [Fact]
    public async Task Achievements_come_from_verified_wins_at_the_games_milestones()
    {
        using var server = new ServerHost();
        var (_, token) = await server.CreatePlayerAsync();
        Assert.Empty((await server.GetJsonAsync("/v1/players/me", token))["achievements"]!.AsArray());

        foreach (var level in new[] { "1", "2", "5" })
        {
            var (keys, time) = ServerHost.AuthorRun(level);
            Assert.Equal(HttpStatusCode.OK, (await server.PostRunAsync(token, new { level, time, keys })).StatusCode);
        }

        // Three wins give two achievements, so a win does not bring one by itself; the list was
        // empty before the first post.
        var achievements = (await server.GetJsonAsync("/v1/players/me", token))["achievements"]!.AsArray().Select(a => (string)a!);
        Assert.Equal(["achievement_tutorial_successfully_completed", "achievement_beginner"], achievements);
        // The levels are passed out of order on purpose: the names must still come back in
        // milestone order, and five levels give four names because not each level is a milestone.
        Assert.Equal(
            ["achievement_tutorial_successfully_completed", "achievement_beginner", "achievement_regular", "achievement_hardcore"],
            PlayerEndpoints.AchievementsOf(["15", "10", "5", "1", "3"]));
    }

    [Fact]
    public async Task A_post_retried_with_its_client_run_id_counts_once()
    {
        using var server = new ServerHost();
        var (_, token) = await server.CreatePlayerAsync();
        var (keys, time) = ServerHost.AuthorRun("1");
        var run = new { level = "1", time, keys, clientRunId = "7d1f-2026-12-31" };

        // WhenAll starts the three posts without waiting for an answer in between, so the server
        // has to cope with duplicates that overlap, not just with late ones.
        var answers = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => server.PostRunAsync(token, run)));

        var ids = new HashSet<string>();
        foreach (var answer in answers)
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            ids.Add((string)(await ServerHost.Json(answer))["runId"]!);
        }

        // Three equal run ids collapse to one in the set; a second stored run would add another.
        Assert.Single(ids);
    }

    /// <summary>
    /// Each path breaks one rule: a level outside the course, a count too small, too large or not a
    /// number, a player who does not exist, and a version with an encoded space.
    /// </summary>
    public static TheoryData<string> BadQueries => new()
    {
        "/v1/levels/16/board",
        "/v1/levels/0/board",
        "/v1/levels/1/board?count=0",
        "/v1/levels/1/board?count=101",
        "/v1/levels/1/board?count=ten",
        "/v1/levels/1/board?around=someone",
        "/v1/levels/1/board?version=a%20b",
    };

    [Theory]
    [MemberData(nameof(BadQueries))]
    public async Task A_board_query_that_cannot_be_answered_is_a_400_that_says_why(string path)
    {
        using var server = new ServerHost();

        var answer = await server.SendAsync(HttpMethod.Get, path, null);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace((string?)(await ServerHost.Json(answer))["error"]));
    }

    /// <summary>
    /// The first id is 24 hex digits that no run has; the second is a relative path with its
    /// slashes percent-encoded. Both must get the same plain 404.
    /// </summary>
    [Theory]
    [InlineData("/v1/runs/0123456789abcdef01234567")]
    [InlineData("/v1/runs/..%2F..%2Fetc%2Fpasswd")]
    public async Task An_unknown_run_is_404(string path)
    {
        using var server = new ServerHost();

        Assert.Equal(HttpStatusCode.NotFound, (await server.SendAsync(HttpMethod.Get, path, null)).StatusCode);
    }
}
