using System.Data.Common;
using Dapper;
using Npgsql;
using Rotorun.Server;

namespace Rotorun.ServerBench;

/// <summary>
/// Fills the database straight through SQL (not by verifying every run): players, their runs and
/// the boards' rows. One prepared insert a row on SQLite, binary COPY on PostgreSQL.
/// </summary>
public static class Seeder
{
    /// <summary>One player per seeded run; each has a run and a best on every seeded level. Returns the player ids.</summary>
    public static async Task<List<string>> SeedAsync(Database db, string version, int runsPerLevel, int levels)
    {
        var random = new Random(2026);
        var players = Enumerable.Range(0, runsPerLevel).Select(_ => Tokens.NewId()).ToList();
        await using var c = await db.OpenAsync();
        await Insert(c, "players", ["id", "name", "token_hash", "created_at"], players.Select((p, i) => new object[] { p, $"Seed {i}", "seed-" + p, 0L }));
        long seq = 0;
        for (var level = 1; level <= levels; level++)
        {
            var name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rows = players.Select(p => (Player: p, Run: Tokens.NewId(), Seq: ++seq, TimeMs: (long)random.Next(5_000, 60_000))).ToList();
            await Insert(c, "runs", ["seq", "id", "player_id", "level", "version", "time_ms", "kind", "inputs", "created_at"],
                rows.Select(r => new object[] { r.Seq, r.Run, r.Player, name, version, r.TimeMs, "keys", "fps 50\n0 -\n", 0L }));
            await Insert(c, "bests", ["level", "version", "player_id", "time_ms", "set_order", "run_id", "set_at"],
                rows.Select(r => new object[] { name, version, r.Player, r.TimeMs, r.Seq, r.Run, 0L }));
        }

        if (db.IsPostgres)
        {
            // Seeded keys were given by hand: the server's own inserts number on after them.
            await c.ExecuteAsync("SELECT setval(pg_get_serial_sequence('runs', 'seq'), @seq)", new { seq });
        }

        // As a server that has run a while would be: statistics gathered (and on PostgreSQL the visibility map set, for index-only counts).
        foreach (var table in new[] { "players", "runs", "bests" })
        {
            await c.ExecuteAsync((db.IsPostgres ? "VACUUM ANALYZE " : "ANALYZE ") + table);
        }
        return players;
    }

    private static async Task Insert(DbConnection c, string table, string[] columns, IEnumerable<object[]> rows)
    {
        if (c is NpgsqlConnection pg)
        {
            await using var copy = await pg.BeginBinaryImportAsync($"COPY {table} ({string.Join(", ", columns)}) FROM STDIN (FORMAT BINARY)");
            foreach (var row in rows)
            {
                await copy.WriteRowAsync(default, row);
            }

            await copy.CompleteAsync();
            return;
        }

        await using var tx = await c.BeginTransactionAsync();
        await using var insert = c.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText = $"INSERT INTO {table} ({string.Join(", ", columns)}) VALUES ({string.Join(", ", columns.Select(k => "@" + k))})";
        var parameters = columns.Select(k =>
        {
            var p = insert.CreateParameter();
            p.ParameterName = "@" + k;
            insert.Parameters.Add(p);
            return p;
        }).ToArray();
        foreach (var row in rows)
        {
            for (var k = 0; k < row.Length; k++)
            {
                parameters[k].Value = row[k];
            }

            await insert.ExecuteNonQueryAsync();
        }

        await tx.CommitAsync();
    }
}
