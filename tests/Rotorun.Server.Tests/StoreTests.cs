/*
 * Runs the Store and its migrations against a real database, once for each kind that BothDatabases
 * passes in. Most tests get a migrated store from OpenAsync and put runs in with Record; the
 * migration test does these steps itself because they are its subject. Times are whole
 * milliseconds. StepClock moves on at every reading, so runs stored one after another get
 * different times and ties can be settled by order.
 */
using Dapper;

namespace Rotorun.Server.Tests;

/// <summary>The same repository behaviour on the embedded SQLite database and on PostgreSQL.</summary>
public sealed class StoreTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 31, 12, 0, 0, TimeSpan.Zero);

    [BothDatabases]
    public async Task Migrations_run_once_and_again_change_nothing(string kind)
    {
        await using var test = await TestDatabase.OpenAsync(kind);
        await Migrations.ApplyAsync(test.Db);
        var store = new Store(test.Db, new StepClock());
        var p = await store.CreatePlayerAsync("Kept", "hash");

        // The second pass meets a database that already holds a player. Reading the player back
        // unchanged shows that no table was rebuilt.
        await Migrations.ApplyAsync(test.Db);

        await using var c = await test.Db.OpenAsync();
        Assert.Equal(Migrations.Latest, await Migrations.CurrentAsync(c));
        // The row count equals the latest version, so each migration from 1 upwards has left
        // exactly one row and the second pass added none.
        Assert.Equal(Migrations.Latest, await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_migrations"));
        Assert.Equal(p, await store.PlayerAsync(p.Id));
    }

    [BothDatabases]
    public async Task A_board_holds_each_players_best_and_only_a_faster_run_replaces_it(string kind)
    {
        var (store, test) = await OpenAsync(kind);
        await using var _ = test;
        var a = await store.CreatePlayerAsync("A", "ha");
        var b = await store.CreatePlayerAsync("B", "hb");
        var c = await store.CreatePlayerAsync("C", "hc");

        // A goes from 6000 to 5200 and the 6100 between them changes nothing. B and C tie at 5500,
        // and B ranks higher for having got there first. B's second 5500 is not faster, so the
        // board must still show B's first run.
        var aFirst = await Record(store, a, 6_000);
        var bFirst = await Record(store, b, 5_500);
        await Record(store, a, 6_100);
        var aBetter = await Record(store, a, 5_200);
        var cTie = await Record(store, c, 5_500);
        await Record(store, b, 5_500);

        var board = await store.BoardAsync("1", "v1", 10, null);
        Assert.Equal(
            [(1L, "A", 5_200L, aBetter.Id), (2, "B", 5_500, bFirst.Id), (3, "C", 5_500, cTie.Id)],
            board.Select(r => (r.Rank, r.Name, r.TimeMs, r.RunId)));
        Assert.Equal(2, await store.RankAsync("1", "v1", b.Id));
        // A run that has been beaten leaves the board but can still be fetched by its id.
        Assert.NotNull(await store.RunAsync(aFirst.Id));
    }

    [BothDatabases]
    public async Task A_board_page_can_be_centred_on_a_player(string kind)
    {
        var (store, test) = await OpenAsync(kind);
        await using var _ = test;
        var players = new List<Player>();
        for (var i = 0; i < 9; i++)
        {
            players.Add(await store.CreatePlayerAsync($"P{i}", $"h{i}"));
            // Every player is 10 ms slower than the one before, so player i holds rank i + 1.
            await Record(store, players[i], 10_000 + (i * 10));
        }

        // Index 4 is rank 5, so a page of three runs from 4 to 6.
        Assert.Equal([4L, 5, 6], (await store.BoardAsync("1", "v1", 3, players[4].Id)).Select(r => r.Rank));
        // Rank 2 has too few places above it to be centred in a page of four, so the page starts
        // at rank 1 and is still full.
        Assert.Equal([1L, 2, 3, 4], (await store.BoardAsync("1", "v1", 4, players[1].Id)).Select(r => r.Rank));
        // For the last player the page must end at rank 9. TakeLast compares its last three rows
        // and leaves its length open.
        Assert.Equal([7L, 8, 9], (await store.BoardAsync("1", "v1", 3, players[8].Id)).Select(r => r.Rank).TakeLast(3));
        // An id with no run on the board gives the top of the board, not an empty page or an
        // error.
        Assert.Equal([1L, 2], (await store.BoardAsync("1", "v1", 2, Tokens.NewId())).Select(r => r.Rank));
    }

    [BothDatabases]
    public async Task Boards_are_per_level_and_course_version_and_old_ones_are_kept(string kind)
    {
        var (store, test) = await OpenAsync(kind);
        await using var _ = test;
        var p = await store.CreatePlayerAsync("P", "h");
        await Record(store, p, 9_000, version: "old");
        await Record(store, p, 8_000, version: "new");
        await Record(store, p, 7_000, level: "2", version: "new");

        Assert.Equal(9_000, Assert.Single(await store.BoardAsync("1", "old", 10, null)).TimeMs);
        Assert.Equal(8_000, Assert.Single(await store.BoardAsync("1", "new", 10, null)).TimeMs);
        Assert.Equal(7_000, Assert.Single(await store.BoardAsync("2", "new", 10, null)).TimeMs);
        // One player has three bests here, because a best is counted per level and course version
        // together.
        Assert.Equal(3, (await store.BestsAsync(p.Id)).Count);
    }

    [BothDatabases]
    public async Task A_run_posted_again_with_its_client_id_is_kept_once(string kind)
    {
        var (store, test) = await OpenAsync(kind);
        await using var _ = test;
        var p = await store.CreatePlayerAsync("P", "h");

        var first = await store.RecordRunAsync(p.Id, "run-42", "1", "v1", 5_780, "keys", "fps 50", default);
        // Four reposts run at once, so they may overlap in the database. Each must come back with
        // the stored run's id, neither failing nor adding a row.
        var again = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => store.RecordRunAsync(p.Id, "run-42", "1", "v1", 5_780, "keys", "fps 50", default)));

        Assert.All(again, r => Assert.Equal(first.Id, r.Id));
        Assert.Equal(first.Id, (await store.RunByClientIdAsync(p.Id, "run-42"))!.Id);
        await using var c = await test.Db.OpenAsync();
        Assert.Equal(1, await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM runs"));
    }

    [BothDatabases]
    public async Task Text_reaches_the_database_only_as_parameters(string kind)
    {
        var (store, test) = await OpenAsync(kind);
        await using var _ = test;
        // Joined into a statement as text, this would close the string literal and drop the table.
        // The reads below find the player under the very same text, so it was stored as plain
        // data.
        const string Hostile = "x'); DROP TABLE players; --";

        var p = await store.CreatePlayerAsync(Hostile, Hostile);
        await store.RecordRunAsync(p.Id, null, Hostile, Hostile, 1, "keys", Hostile, default);

        Assert.Equal(Hostile, (await store.PlayerByTokenHashAsync(Hostile))!.Name);
        Assert.Equal(Hostile, Assert.Single(await store.BoardAsync(Hostile, Hostile, 10, null)).Name);
    }

    /// <summary>
    /// The database is handed back along with the store because the caller owns it and must dispose
    /// it.
    /// </summary>
    private static async Task<(Store, TestDatabase)> OpenAsync(string kind)
    {
        var test = await TestDatabase.OpenAsync(kind);
        await Migrations.ApplyAsync(test.Db);
        return (new Store(test.Db, new StepClock()), test);
    }

    /// <summary>
    /// The client id is null, so repeated calls with equal times are not taken for one run posted
    /// again.
    /// </summary>
    private static Task<StoredRun> Record(Store store, Player p, long timeMs, string level = "1", string version = "v1") =>
        store.RecordRunAsync(p.Id, null, level, version, timeMs, "keys", "fps 50\n", default);

    /// <summary>A clock one second further on at every reading.</summary>
    private sealed class StepClock : TimeProvider
    {
        /// <summary>
        /// Interlocked keeps readings distinct when several runs are recorded at once. The first
        /// reading is Start plus one second.
        /// </summary>
        private int _reads;

        public override DateTimeOffset GetUtcNow() => Start.AddSeconds(Interlocked.Increment(ref _reads));
    }
}
