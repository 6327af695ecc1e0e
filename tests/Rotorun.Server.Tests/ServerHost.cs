/*
 * Runs the server inside the test process through WebApplicationFactory and gives tests a client,
 * the captured logs and helpers for the requests they repeat. The constructor merges settings,
 * builds the factory and creates the client, which starts the server, so a server that cannot
 * start fails there. AuthorRun and AuthorReplay are static and work from the assets alone, so they
 * need no running server. Dispose has to take things down in order, because the database lies in
 * the temporary folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.Logging;
using Rotorun.Engine;

namespace Rotorun.Server.Tests;

/// <summary>
/// The real server in this process on a fresh data folder (SQLite unless a PostgreSQL connection is
/// given), with rate windows long enough that a test never straddles one.
/// </summary>
public sealed class ServerHost : IDisposable
{
    private readonly TempFolder _data = new("rotorun-server-test-");
    private readonly WebApplicationFactory<Program> _factory;

    public ServerHost(IReadOnlyDictionary<string, string>? settings = null, bool kestrel = false)
    {
        var all = new Dictionary<string, string>
        {
            ["data-dir"] = _data.Path,
            ["rate-window-seconds"] = "3600",
            ["workers"] = "4",
        };
        // The caller's settings go in last and replace a default of the same key: passing workers
        // as 1 overrides the 4 above.
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
        {
            all[key] = value;
        }

        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(b =>
        {
            foreach (var (key, value) in all)
            {
                b.UseSetting(key, value);
            }

            b.ConfigureLogging(l => l.AddProvider(Logs));
        });
        // The switch to Kestrel must come before anything starts the server, so it stands ahead of
        // CreateClient. Port 0 lets the system pick a free port; without this branch requests stay
        // in memory.
        if (kestrel)
        {
            // A real socket on loopback: Kestrel's own limits apply, and requests come from 127.0.0.1.
            _factory.UseKestrel(0);
            _factory.StartServer();
        }

        Client = _factory.CreateClient();
    }

    public HttpClient Client { get; }

    /// <summary>A way in for another client (the game's own): requests go straight to this server.</summary>
    public HttpMessageHandler CreateHandler() => _factory.Server.CreateHandler();

    /// <summary>
    /// Property initialisers run before the constructor body, so the provider exists when logging
    /// is configured.
    /// </summary>
    public LogCapture Logs { get; } = new();

    public string DataDir => _data.Path;

    public IServiceProvider Services => _factory.Services;

    public static string Assets => AssetPaths.FindAssetsRoot();

    /// <summary>The author run of a course and the time it wins in.</summary>
    public static (string Keys, double Time) AuthorRun(string level)
    {
        var keys = File.ReadAllText(Path.Combine(Assets, "runs", level + ".run.txt"));
        // The space after the level keeps level 1 from also matching the line of level 10. Single
        // throws when the level has no line or more than one.
        var line = File.ReadAllLines(Path.Combine(Assets, "runs", "author-times.txt")).Single(l => l.StartsWith(level + " ", StringComparison.Ordinal));
        // The time is all that follows the level and its space: for "1 5.78" the slice starts at
        // index 2. The invariant culture keeps the point a decimal separator on every machine.
        return (keys, double.Parse(line[(level.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A course's author run flown headless and kept as the game keeps a won run: a replay file with its inputs.</summary>
    public static (byte[] Replay, float Time) AuthorReplay(string level)
    {
        var (text, _) = AuthorRun(level);
        var keys = Rotorun.Game.KeyRun.Parse(text, "author");
        using var host = Rotorun.Game.RunSimulator.OpenCourse(Assets, level);
        // Play comes before the reads below, which pick up what the flight left in the host and in
        // the recorder. The host stays open until the method returns.
        var outcome = Rotorun.Game.RunSimulator.Play(host, level, keys, keys.Fps);
        var end = Rotorun.Game.RunEnds.Of(host).Last!;
        // The flight is stamped with the version of the present assets, because the server refuses
        // another one as a version mismatch.
        var flight = Rotorun.Game.FlightRecorder.Current.Flight() with { CourseVersion = Rotorun.Game.CourseVersion.Current(Assets) };
        var file = new Rotorun.Game.ReplayFile(level, outcome.Time, new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc), keys.Fps, 1f, [.. end.Samples], flight);
        return (Rotorun.Game.ReplayFormat.Write(file), outcome.Time);
    }

    /// <summary>
    /// The status is asserted here so that a failed setup shows as such. The token is what
    /// PostRunAsync sends as the bearer.
    /// </summary>
    public async Task<(string Id, string Token)> CreatePlayerAsync(string name = "Pilot_1")
    {
        var answer = await Client.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
        var json = await Json(answer);
        return ((string)json["id"]!, (string)json["token"]!);
    }

    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        if (body is not null)
        {
            // A string goes out untouched, which lets a test post broken JSON; any other object is
            // serialised by its runtime type.
            request.Content = body is string text ? new StringContent(text) : JsonContent.Create(body);
        }

        return Client.SendAsync(request);
    }

    public Task<HttpResponseMessage> PostRunAsync(string token, object body) => SendAsync(HttpMethod.Post, "/v1/runs", token, body);

    /// <summary>
    /// Fails on any status but 200; a test that expects a refusal calls SendAsync instead.
    /// </summary>
    public async Task<JsonNode> GetJsonAsync(string path, string? token = null)
    {
        var answer = await SendAsync(HttpMethod.Get, path, token);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await Json(answer);
    }

    /// <summary>
    /// Parse returns null for the JSON literal null, which the throw turns into an error; a blank
    /// body already throws inside Parse.
    /// </summary>
    public static async Task<JsonNode> Json(HttpResponseMessage answer) =>
        JsonNode.Parse(await answer.Content.ReadAsStringAsync()) ?? throw new JsonException("an empty answer");

    public void Dispose()
    {
        Client.Dispose();
        _factory.Dispose();
        // Pooled SQLite connections keep the database file open after the server has stopped,
        // which can block deleting the folder. The pools are therefore cleared after the factory
        // and before the folder.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _data.Dispose();
    }
}
