using Npgsql;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Rotorun.Server.Tests;

/// <summary>
/// A fresh, empty database of either kind for one test. PostgreSQL comes from the server named by
/// <c>ROTORUN_TEST_POSTGRES</c> (a connection string; <c>.ci/run</c> starts one): each test gets a
/// database of its own there, dropped at the end.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string Variable = "ROTORUN_TEST_POSTGRES";

    private readonly TempFolder? _folder;
    private readonly string? _postgresName;

    private TestDatabase(Database db, TempFolder? folder, string? postgresName, string? connection)
    {
        Db = db;
        _folder = folder;
        _postgresName = postgresName;
        PostgresConnection = connection;
    }

    public Database Db { get; }

    public string? PostgresConnection { get; }

    public static string? AdminConnection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } c ? c : null;

    /// <summary>Why the PostgreSQL tests cannot run here, or null. Under CI they always run, and fail without a server.</summary>
    public static string? PostgresSkipReason =>
        AdminConnection is null && Environment.GetEnvironmentVariable("CI") is not ("true" or "1")
            ? $"{Variable} is not set, so there is no PostgreSQL server to test against (.ci/run starts one and sets it)"
            : null;

    public static TestDatabase Sqlite()
    {
        var folder = new TempFolder("rotorun-db-test-");
        return new TestDatabase(Database.Sqlite(folder.File("test.db")), folder, null, null);
    }

    public static async Task<TestDatabase> PostgresAsync()
    {
        var admin = AdminConnection ?? throw new InvalidOperationException($"CI runs the PostgreSQL tests: {Variable} must name a PostgreSQL server.");
        var name = "rotorun_test_" + Guid.NewGuid().ToString("N")[..12];
        await using (var c = new NpgsqlConnection(admin))
        {
            await c.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", c);
            await create.ExecuteNonQueryAsync();
        }

        var connection = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
        return new TestDatabase(Database.Postgres(connection), null, name, connection);
    }

    public static Task<TestDatabase> OpenAsync(string kind) => kind == "postgres" ? PostgresAsync() : Task.FromResult(Sqlite());

    public async ValueTask DisposeAsync()
    {
        Db.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder?.Dispose();
        if (_postgresName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(AdminConnection);
            await c.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_postgresName} WITH (FORCE)", c);
            await drop.ExecuteNonQueryAsync();
        }
    }
}

/// <summary>
/// A test that runs once on SQLite and once on PostgreSQL (its one parameter is "sqlite" or
/// "postgres"); the PostgreSQL run is skipped, with the reason, where no server is given.
/// </summary>
[XunitTestCaseDiscoverer("Rotorun.Server.Tests.BothDatabasesDiscoverer", "Rotorun.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BothDatabasesAttribute : FactAttribute;

public sealed class BothDatabasesDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        yield return new XunitTestCase(diagnostics, display, displayOptions, method, ["sqlite"]);
        yield return TestDatabase.PostgresSkipReason is { } reason
            ? new XunitSkippedDataRowTestCase(diagnostics, display, displayOptions, method, reason, ["postgres"])
            : new XunitTestCase(diagnostics, display, displayOptions, method, ["postgres"]);
    }
}
