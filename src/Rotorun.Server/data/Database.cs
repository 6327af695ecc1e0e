using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Rotorun.Server;

/// <summary>
/// The server's one database: the embedded SQLite file of the data folder, or PostgreSQL. Both take
/// the same SQL (the few differences are in <see cref="Migrations"/>) with parameters only.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly NpgsqlDataSource? _postgres;
    private readonly string? _sqlite;

    private Database(NpgsqlDataSource? postgres, string? sqlite)
    {
        _postgres = postgres;
        _sqlite = sqlite;
    }

    public bool IsPostgres => _postgres is not null;

    public static Database Sqlite(string file) => new(null, new SqliteConnectionStringBuilder
    {
        DataSource = file,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString());

    public static Database Postgres(string connectionString)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new ServerSettingsException($"--database: not a PostgreSQL connection string: {e.Message}");
        }

        return new(NpgsqlDataSource.Create(builder), null);
    }

    /// <summary>An open connection; SQLite's wait for a writer instead of failing at once (the write-ahead log is set once, by the migrations).</summary>
    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres is not null)
        {
            return await _postgres.OpenConnectionAsync(cancel).ConfigureAwait(false);
        }

        var connection = new SqliteConnection(_sqlite);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA busy_timeout = 30000; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;";
        await pragma.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return connection;
    }

    public void Dispose() => _postgres?.Dispose();
}
