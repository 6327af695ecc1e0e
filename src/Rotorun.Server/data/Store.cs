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
        long offset = 0;
        if (aroundPlayer is not null && await RankAsync(c, level, version, aroundPlayer).ConfigureAwait(false) is { } rank)
        {
            // Centred where it can be; at the bottom the page still holds count rows.
            var total = await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM bests WHERE level = @level AND version = @version", new { level, version }).ConfigureAwait(false);
            offset = Math.Clamp(rank - 1 - ((count - 1) / 2), 0, Math.Max(0, total - count));
        }

        var rows = await c.QueryAsync<(string PlayerId, string Name, long TimeMs, long SetAt, string RunId)>(
            """
            SELECT b.player_id, p.name, b.time_ms, b.set_at, b.run_id
            FROM bests b JOIN players p ON p.id = b.player_id
            WHERE b.level = @level AND b.version = @version
            ORDER BY b.time_ms, b.set_order
            LIMIT @count OFFSET @offset
            """,
            new { level, version, count, offset }).ConfigureAwait(false);
        return [.. rows.Select((r, i) => new BoardRow(offset + i + 1, r.PlayerId, r.Name, r.TimeMs, r.SetAt, r.RunId))];
    }

    public async Task<IReadOnlyList<PlayerBest>> BestsAsync(string playerId, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel).ConfigureAwait(false);
        var rows = await c.QueryAsync<PlayerBest>(
            "SELECT level AS Level, version AS Version, time_ms AS TimeMs FROM bests WHERE player_id = @playerId", new { playerId }).ConfigureAwait(false);
        return [.. rows];
    }

    private const string RunColumns =
        "SELECT id AS Id, player_id AS PlayerId, level AS Level, version AS Version, time_ms AS TimeMs, kind AS Kind, inputs AS Inputs, created_at AS CreatedAt FROM runs";

    private static async Task<long?> RankAsync(DbConnection c, string level, string version, string playerId)
    {
        var mine = await c.QuerySingleOrDefaultAsync<BestKey>(
            "SELECT time_ms AS TimeMs, set_order AS SetOrder FROM bests WHERE level = @level AND version = @version AND player_id = @playerId",
            new { level, version, playerId }).ConfigureAwait(false);
        if (mine is not { } m)
        {
            return null;
        }

        var ahead = await c.ExecuteScalarAsync<long>(
            """
            SELECT COUNT(*) FROM bests
            WHERE level = @level AND version = @version AND (time_ms < @TimeMs OR (time_ms = @TimeMs AND set_order < @SetOrder))
            """,
            new { level, version, m.TimeMs, m.SetOrder }).ConfigureAwait(false);
        return ahead + 1;
    }

    private sealed record BestKey(long TimeMs, long SetOrder);
}
