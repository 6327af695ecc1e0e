/*
 * Hosts the server in this same process over a fresh temporary store, then measures it through
 * real HTTP requests. RunAsync owns the order: create the database, start, seed, time the reads,
 * time the submissions, and tear everything down in the finally block. Reads and Submissions each
 * pass a one-request delegate to Load, which runs it from several concurrent loops and hands back
 * latencies that Row turns into a table line. Clients and server share the process, so CPU time
 * covers both.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Dapper;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Rotorun.Server;

namespace Rotorun.ServerBench;

/// <summary>One bench run on one database: seed, read boards, submit runs; prints a Markdown table.</summary>
public sealed class LoadBench(string? postgresAdmin, int runsPerLevel, int levels, int reads, int clients, int submissions, int workers, int seconds)
{
    public async Task RunAsync(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("rotorun-bench-");
        string? pgName = null;
        // Port 0 lets the system pick a free port, so the real address must be read back once the
        // server has started.
        var args = new List<string>
        {
            "--urls", "http://127.0.0.1:0", "--data-dir", data.FullName, "--workers", workers.ToString(CultureInfo.InvariantCulture), "--queue", "10000",
            "--rate-runs", "1000000", "--rate-requests", "1000000", "--rate-players", "1000000", "--Logging:LogLevel:Default", "Warning",
        };
        if (postgresAdmin is not null)
        {
            // Eight hex digits of a new GUID set this run's database apart, and leave a name that
            // is a valid identifier without quotes in the CREATE and DROP statements.
            pgName = "rotorun_bench_" + Guid.NewGuid().ToString("N")[..8];
            await using var admin = new NpgsqlConnection(postgresAdmin);
            await admin.ExecuteAsync($"CREATE DATABASE {pgName}");
            args.AddRange(["--database", new NpgsqlConnectionStringBuilder(postgresAdmin) { Database = pgName, MaxPoolSize = 64 }.ToString()]);
        }

        var app = ServerApp.Build([.. args]);
        await app.StartAsync();
        try
        {
            var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
            if (!IPAddress.IsLoopback(IPAddress.Parse(address.Host)))
            {
                throw new InvalidOperationException($"The bench sends traffic to loopback only, not {address}.");
            }

            // One connection per client loop, so a request does not wait in the client for a free
            // connection and add that wait to its latency.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = address, Timeout = TimeSpan.FromMinutes(5) };
            var db = app.Services.GetRequiredService<Database>();
            // Seeded rows carry the running verifier's own course version.
            var version = app.Services.GetRequiredService<RunVerifier>().CourseVersion;
            var kind = postgresAdmin is null ? "SQLite" : "PostgreSQL";

            var seedClock = Stopwatch.StartNew();
            var players = await Seeder.SeedAsync(db, version, runsPerLevel, levels);
            output.WriteLine($"{Environment.ProcessorCount} cores, load average {LoadAverage()} before the bench.");
            output.WriteLine($"Seeded {runsPerLevel:N0} runs on each of {levels} levels ({players.Count:N0} players) on {kind} in {seedClock.Elapsed.TotalSeconds:0.0} s.");
            output.WriteLine();
            output.WriteLine($"| {kind} | requests | per second | p50 ms | p99 ms |");
            output.WriteLine("|---|---|---|---|---|");

            var random = new Random(19);
            await Reads(output, http, "board top 10", reads, _ => "/v1/levels/1/board?count=10");
            await Reads(output, http, "board 10 around a player", reads, _ => $"/v1/levels/1/board?count=10&around={players[random.Next(players.Count)]}");
            await Submissions(output, http);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
            // Pooled connections can hold the SQLite file open after the server is gone, which
            // would make deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            data.Delete(recursive: true);
            if (pgName is not null)
            {
                NpgsqlConnection.ClearAllPools();
                // PostgreSQL refuses to drop the database a session is connected to, so this goes
                // through the admin connection; FORCE ends sessions still left on it.
                await using var admin = new NpgsqlConnection(postgresAdmin);
                await admin.ExecuteAsync($"DROP DATABASE IF EXISTS {pgName} WITH (FORCE)");
            }
        }
    }

    private async Task Reads(TextWriter output, HttpClient http, string what, int count, Func<int, string> path)
    {
        // A short warm-up, so the figures are of a running server, not of its first requests.
        for (var i = 0; i < 200; i++)
        {
            (await http.GetAsync(path(i))).EnsureSuccessStatusCode();
        }

        var (done, wall, latencies) = await Load(count, async i =>
        {
            // GetAsync completes once the whole body is buffered, so the latency includes
            // receiving the board and not just its headers.
            using var answer = await http.GetAsync(path(i));
            answer.EnsureSuccessStatusCode();
        });
        Row(output, what, done, wall, latencies);
    }

    private async Task Submissions(TextWriter output, HttpClient http)
    {
        // Loaded before the clock starts, which keeps file reading out of the figures.
        var runs = Enumerable.Range(1, 15).Select(l => AuthorRun(l.ToString(CultureInfo.InvariantCulture))).ToArray();
        var tokens = new List<string>();
        // At most 50 players share the submissions in turn: submission 73 uses token 23 and
        // runs[13], which is level 14. With zero submissions there are no tokens, but Load then
        // never calls the delegate, so the modulo is not reached.
        for (var i = 0; i < Math.Min(submissions, 50); i++)
        {
            var created = await (await http.PostAsJsonAsync("/v1/players", new { name = $"Bench {i}" })).Content.ReadFromJsonAsync<JsonObject>();
            tokens.Add((string)created!["token"]!);
        }

        var refused = 0;
        // Taken after the players are created, so their cost is left out.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var (done, wall, latencies) = await Load(submissions, async i =>
        {
            var (level, keys, time) = runs[i % runs.Length];
            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = JsonContent.Create(new { level, time, keys }) };
            request.Headers.Authorization = new("Bearer", tokens[i % tokens.Count]);
            using var answer = await http.SendAsync(request);
            // Unlike a failed read, a refused submission does not stop the bench: it is tallied
            // here and still has its latency recorded. The loops run concurrently, hence the
            // interlocked add.
            if (answer.StatusCode != HttpStatusCode.OK)
            {
                Interlocked.Increment(ref refused);
            }
        });
        var used = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        Row(output, $"verified submissions, {workers} worker(s), all 15 author runs in turn", done, wall, latencies);
        output.WriteLine();
        // CPU time rather than wall time: on a busy machine the workers do not get their cores to themselves.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Verified submissions per second of CPU: {done / used.TotalSeconds:0.0} ({used.TotalSeconds:0.0} CPU-s for {done}, {refused} not verified; load average {LoadAverage()})."));
    }

    /// <summary>Runs <paramref name="count"/> requests from <c>clients</c> loops at once, or as many as fit in the time bound.</summary>
    private async Task<(int Done, TimeSpan Wall, List<double> Latencies)> Load(int count, Func<int, Task> request)
    {
        // Shared by the loops; the first increment yields index 0, and no index is handed out
        // twice.
        var next = -1;
        // A list per loop, so adding a latency needs no lock.
        var latencies = new List<double>[clients];
        var deadline = Stopwatch.StartNew();
        var loops = Enumerable.Range(0, clients).Select(async c =>
        {
            latencies[c] = [];
            int i;
            // The time bound is checked only before a request starts. One already under way
            // finishes, so the wall time can run past the bound and fewer than count requests may
            // be done.
            while ((i = Interlocked.Increment(ref next)) < count && deadline.Elapsed.TotalSeconds < seconds)
            {
                var t = Stopwatch.GetTimestamp();
                await request(i);
                latencies[c].Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        });
        // Select is lazy, so the loops start here. If a request throws, its loop ends and the
        // exception surfaces once the other loops have finished.
        await Task.WhenAll(loops);
        var all = latencies.SelectMany(l => l).ToList();
        return (all.Count, deadline.Elapsed, all);
    }

    private static void Row(TextWriter output, string what, int done, TimeSpan wall, List<double> latencies)
    {
        latencies.Sort();
        // Takes the sorted value at index q times count, rounded down: of 150 latencies, p50 is
        // index 75 and p99 is index 148. The Min keeps the index inside the list, and an empty
        // list gives 0.
        double At(double q) => latencies.Count == 0 ? 0 : latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {what} | {done:N0} | {done / wall.TotalSeconds:N0} | {At(0.5):0.00} | {At(0.99):0.00} |"));
    }

    /// <summary>
    /// The first field is the one-minute average; systems without this file report "unknown".
    /// </summary>
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    private static (string Level, string Keys, double Time) AuthorRun(string level)
    {
        var assets = Rotorun.Engine.AssetPaths.FindAssetsRoot();
        var keys = File.ReadAllText(Path.Combine(assets, "runs", level + ".run.txt"));
        // The space after the level stops "1" from matching the line of "10". Single throws if the
        // level is missing or listed twice.
        var line = File.ReadAllLines(Path.Combine(assets, "runs", "author-times.txt")).Single(l => l.StartsWith(level + " ", StringComparison.Ordinal));
        // Parses what follows the level and its space: for "7 12.5" the slice starts at index 2
        // and gives 12.5.
        return (level, keys, double.Parse(line[(level.Length + 1)..], CultureInfo.InvariantCulture));
    }
}
