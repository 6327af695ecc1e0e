using System.Data.Common;
using Dapper;

namespace Rotorun.Server;

/// <summary>
/// Every query of the server, parameterised, on either database. A board holds one row per player
/// (their best verified time of that level and course version); a best is replaced only by a
/// strictly faster run, so an equal time never moves anyone, and ties rank in the order they were set.
/// </summary>
public sealed class Store(Database db, TimeProvider clock)
{
    public Database Database => db;

    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public async Task<Player> CreatePlayerAsync(string name, string tokenHash, CancellationToken cancel = default)
    {
        var player = new Player(Tokens.NewId(), name);
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        await c.ExecuteAsync(
            "INSERT INTO players (id, name, token_hash, created_at) VALUES (@id, @name, @hash, @at)",
            new { id = player.Id, name, hash = tokenHash, at = Now }).ConfigureAwait(false);
        return player;
    }

    public async Task<Player?> PlayerByTokenHashAsync(string tokenHash, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        return await c.QuerySingleOrDefaultAsync<Player>(
            "SELECT id AS Id, name AS Name FROM players WHERE token_hash = @tokenHash", new { tokenHash }).ConfigureAwait(false);
    }

    public async Task<Player?> PlayerAsync(string id, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        return await c.QuerySingleOrDefaultAsync<Player>("SELECT id AS Id, name AS Name FROM players WHERE id = @id", new { id }).ConfigureAwait(false);
    }

    public async Task RenameAsync(string id, string name, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        await c.ExecuteAsync("UPDATE players SET name = @name WHERE id = @id", new { id, name }).ConfigureAwait(false);
    }

    public async Task<StoredRun?> RunAsync(string id, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        return await c.QuerySingleOrDefaultAsync<StoredRun>(RunColumns + " WHERE id = @id", new { id }).ConfigureAwait(false);
    }

    public async Task<StoredRun?> RunByClientIdAsync(string playerId, string clientRunId, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        return await c.QuerySingleOrDefaultAsync<StoredRun>(
            RunColumns + " WHERE player_id = @playerId AND client_run_id = @clientRunId", new { playerId, clientRunId }).ConfigureAwait(false);
    }

    /// <summary>
    /// Keeps a verified run and makes it the player's best when it is strictly faster. A run whose
    /// client id was already kept is not kept again: the one kept first is returned.
    /// </summary>
    public async Task<StoredRun> RecordRunAsync(string playerId, string? clientRunId, string level, string version, long timeMs, string kind, string inputs, CancellationToken cancel = default)
    {
        var run = new StoredRun(Tokens.NewId(), playerId, level, version, timeMs, kind, inputs, Now);
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(cancel).ConfigureAwait(false);
        if (clientRunId is not null && await c.QuerySingleOrDefaultAsync<StoredRun>(
                RunColumns + " WHERE player_id = @playerId AND client_run_id = @clientRunId", new { playerId, clientRunId }, tx).ConfigureAwait(false) is { } kept)
        {
            return kept;
        }

        long seq;
        try
        {
            seq = await c.ExecuteScalarAsync<long>(
            """
            INSERT INTO runs (id, player_id, client_run_id, level, version, time_ms, kind, inputs, created_at)
            VALUES (@Id, @PlayerId, @clientRunId, @Level, @Version, @TimeMs, @Kind, @Inputs, @CreatedAt)
            RETURNING seq
            """,
            new { run.Id, run.PlayerId, clientRunId, run.Level, run.Version, run.TimeMs, run.Kind, run.Inputs, run.CreatedAt },
            tx).ConfigureAwait(false);
        }
        catch (DbException) when (clientRunId is not null)
        {
            // The same client id kept by a request side by side with this one: that one stands.
            await tx.RollbackAsync(cancel).ConfigureAwait(false);
            return await RunByClientIdAsync(playerId, clientRunId, cancel).ConfigureAwait(false) ?? throw new InvalidOperationException("A run could not be kept.");
        }

        await c.ExecuteAsync(
            """
            INSERT INTO bests (level, version, player_id, time_ms, set_order, run_id, set_at)
            VALUES (@level, @version, @playerId, @timeMs, @seq, @runId, @at)
            ON CONFLICT (level, version, player_id) DO UPDATE
            SET time_ms = excluded.time_ms, set_order = excluded.set_order, run_id = excluded.run_id, set_at = excluded.set_at
            WHERE excluded.time_ms < bests.time_ms
            """,
            new { level, version, playerId, timeMs, seq, runId = run.Id, at = run.CreatedAt },
            tx).ConfigureAwait(false);
        await tx.CommitAsync(cancel).ConfigureAwait(false);
        return run;
    }

    /// <summary>The player's rank on the board, or null when they have no time on it.</summary>
    public async Task<long?> RankAsync(string level, string version, string playerId, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        return await RankAsync(c, level, version, playerId).ConfigureAwait(false);
    }

    /// <summary>
    /// <paramref name="count"/> rows of the board: from the top, or with <paramref name="aroundPlayer"/>'s
    /// row in the middle when that player is on it.
    /// </summary>
    public async Task<IReadOnlyList<BoardRow>> BoardAsync(string level, string version, int count, string? aroundPlayer, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        if (aroundPlayer is null || await BestKeyAsync(c, level, version, aroundPlayer).ConfigureAwait(false) is not { } mine)
        {
            return Ranked(1, await PageAsync(c, level, version, mine: null, before: false, count).ConfigureAwait(false));
        }

        // Rows are found from the player's own place in the board's index, never by skipping the rows above.
        var rank = await RankOfAsync(c, level, version, mine).ConfigureAwait(false);
        var above = await PageAsync(c, level, version, mine, before: true, (count - 1) / 2).ConfigureAwait(false);
        var below = await PageAsync(c, level, version, mine, before: false, count - above.Count).ConfigureAwait(false);
        if (above.Count + below.Count < count && rank > above.Count + 1)
        {
            // Near the bottom the page reaches further up, so it still holds count rows.
            above = await PageAsync(c, level, version, mine, before: true, count - below.Count).ConfigureAwait(false);
        }

        above.Reverse();
        return Ranked(rank - above.Count, [.. above, .. below]);
    }

    public async Task<IReadOnlyList<PlayerBest>> BestsAsync(string playerId, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        var rows = await c.QueryAsync<PlayerBest>(
            "SELECT level AS Level, version AS Version, time_ms AS TimeMs FROM bests WHERE player_id = @playerId", new { playerId }).ConfigureAwait(false);
        return [.. rows];
    }

    private static IReadOnlyList<BoardRow> Ranked(long first, List<PageRow> rows) =>
        [.. rows.Select((r, i) => new BoardRow(first + i, r.PlayerId, r.Name, r.TimeMs, r.SetAt, r.RunId))];

    /// <summary>Up to <paramref name="count"/> rows from the top, or from <paramref name="mine"/> on, or just above it nearest first.</summary>
    private static async Task<List<PageRow>> PageAsync(DbConnection c, string level, string version, BestKey? mine, bool before, int count)
    {
        if (count <= 0)
        {
            return [];
        }

        var where = mine is null ? "" : before ? "AND (b.time_ms, b.set_order) < (@TimeMs, @SetOrder)" : "AND (b.time_ms, b.set_order) >= (@TimeMs, @SetOrder)";
        var order = before ? "b.time_ms DESC, b.set_order DESC" : "b.time_ms, b.set_order";
        var rows = await c.QueryAsync<PageRow>(
            $"""
            SELECT b.player_id AS PlayerId, p.name AS Name, b.time_ms AS TimeMs, b.set_at AS SetAt, b.run_id AS RunId
            FROM bests b JOIN players p ON p.id = b.player_id
            WHERE b.level = @level AND b.version = @version {where}
            ORDER BY {order}
            LIMIT @count
            """,
            new { level, version, count, mine?.TimeMs, mine?.SetOrder }).ConfigureAwait(false);
        return [.. rows];
    }

    private const string RunColumns =
        "SELECT id AS Id, player_id AS PlayerId, level AS Level, version AS Version, time_ms AS TimeMs, kind AS Kind, inputs AS Inputs, created_at AS CreatedAt FROM runs";

    private static async Task<long?> RankAsync(DbConnection c, string level, string version, string playerId) =>
        await BestKeyAsync(c, level, version, playerId).ConfigureAwait(false) is { } mine ? await RankOfAsync(c, level, version, mine).ConfigureAwait(false) : null;

    private static Task<BestKey?> BestKeyAsync(DbConnection c, string level, string version, string playerId) =>
        c.QuerySingleOrDefaultAsync<BestKey?>(
            "SELECT time_ms AS TimeMs, set_order AS SetOrder FROM bests WHERE level = @level AND version = @version AND player_id = @playerId",
            new { level, version, playerId });

    /// <summary>1 + the rows ahead: two counts over ranges of the board's index (an OR would defeat it).</summary>
    private static async Task<long> RankOfAsync(DbConnection c, string level, string version, BestKey mine) =>
        1 + await c.ExecuteScalarAsync<long>(
            """
            SELECT (SELECT COUNT(*) FROM bests WHERE level = @level AND version = @version AND time_ms < @TimeMs)
                 + (SELECT COUNT(*) FROM bests WHERE level = @level AND version = @version AND time_ms = @TimeMs AND set_order < @SetOrder)
            """,
            new { level, version, mine.TimeMs, mine.SetOrder }).ConfigureAwait(false);

    private sealed record PageRow(string PlayerId, string Name, long TimeMs, long SetAt, string RunId);

    private sealed record BestKey(long TimeMs, long SetOrder);
}
