/*
 * Checks over HTTP how players are named, renamed and recognised by their token, and that the
 * token itself is not stored or logged. xUnit builds a new instance of the class for each test
 * case, so _server starts without players each time and Dispose stops it afterwards. The last test
 * also looks behind the API, into the data folder and the captured log.
 */
using System.Net;
using Microsoft.Data.Sqlite;

namespace Rotorun.Server.Tests;

/// <summary>Players, their names and tokens: only a valid token speaks for a player, and only for its own.</summary>
public sealed class PlayerTests : IDisposable
{
    private readonly ServerHost _server = new();

    /// <summary>
    /// The two "twenty" names are 24 and 25 characters long and mark the length limit from both
    /// sides. Letters beyond ASCII are allowed, while control characters, punctuation, emoji and a
    /// text direction mark are not.
    /// </summary>
    public static TheoryData<string?, bool> Names => new()
    {
        { "Pilot_1", true },
        { "a", true },
        { "Zoë Özdemir", true },
        { "Пилот-7", true },
        { "twenty four characters 1", true },
        { "twenty five characters 12", false },
        { "", false },
        { "   ", false },
        { "tab\there", false },
        { "new\nline", false },
        { "<script>", false },
        { "semi;colon", false },
        { "emoji 🚁", false },
        { "\u202Eright-to-left", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_name_is_letters_digits_spaces_dashes_and_underscores(string? name, bool valid)
    {
        // The same name goes through creation and renaming, since both must apply one rule. The
        // second player has an accepted name and is there only to supply a token for the rename.
        var created = await _server.SendAsync(HttpMethod.Post, "/v1/players", null, new { name });
        var (_, token) = await _server.CreatePlayerAsync();
        var renamed = await _server.SendAsync(HttpMethod.Patch, "/v1/players/me", token, new { name });

        var expected = valid ? HttpStatusCode.OK : HttpStatusCode.BadRequest;
        Assert.Equal(valid ? HttpStatusCode.Created : HttpStatusCode.BadRequest, created.StatusCode);
        Assert.Equal(expected, renamed.StatusCode);
        if (!valid)
        {
            Assert.StartsWith("a name", (string)(await ServerHost.Json(created))["error"]!);
        }
    }

    [Fact]
    public async Task A_player_renames_only_themselves_and_submits_only_as_themselves()
    {
        // Equal names are allowed; the id tells the players apart.
        var (aId, aToken) = await _server.CreatePlayerAsync("Anna");
        var (bId, bToken) = await _server.CreatePlayerAsync("Anna");
        Assert.NotEqual(aId, bId);

        // The body names A's id, here and in the run below, but the token is B's. The server must
        // go by the token, so A keeps her name and the board's only entry is B's.
        var renamed = await _server.SendAsync(HttpMethod.Patch, "/v1/players/me", bToken, new { name = "Bea", id = aId });
        Assert.Equal(HttpStatusCode.OK, renamed.StatusCode);
        var (keys, time) = ServerHost.AuthorRun("1");
        Assert.Equal(HttpStatusCode.OK, (await _server.PostRunAsync(bToken, new { level = "1", time, keys, playerId = aId })).StatusCode);

        Assert.Equal("Anna", (string)(await _server.GetJsonAsync("/v1/players/me", aToken))["name"]!);
        var me = await _server.GetJsonAsync("/v1/players/me", bToken);
        Assert.Equal(("Bea", bId), ((string)me["name"]!, (string)me["id"]!));
        var entry = Assert.Single((await _server.GetJsonAsync("/v1/levels/1/board"))["entries"]!.AsArray())!;
        Assert.Equal((bId, "Bea"), ((string)entry["playerId"]!, (string)entry["name"]!));
    }

    /// <summary>
    /// Covers a missing and an empty token, plain wrong text, a long string that no player was
    /// given, and a value for another scheme.
    /// </summary>
    public static TheoryData<string?> BadTokens => new() { null, "", "not-a-token", new string('x', 43), "Basic dXNlcjpwYXNz" };

    [Theory]
    [MemberData(nameof(BadTokens))]
    public async Task Without_a_valid_token_every_player_call_is_401(string? token)
    {
        // A player exists, so the 401s cannot come merely from there being nobody to match.
        await _server.CreatePlayerAsync();
        var (keys, time) = ServerHost.AuthorRun("1");
        var calls = new[]
        {
            await _server.SendAsync(HttpMethod.Get, "/v1/players/me", token),
            await _server.SendAsync(HttpMethod.Patch, "/v1/players/me", token, new { name = "Thief" }),
            await _server.PostRunAsync(token!, new { level = "1", time, keys }),
        };

        Assert.All(calls, c => Assert.Equal(HttpStatusCode.Unauthorized, c.StatusCode));
        // The refused post must not have left a run behind.
        Assert.Empty((await _server.GetJsonAsync("/v1/levels/1/board"))["entries"]!.AsArray());
    }

    [Fact]
    public async Task The_database_keeps_only_a_hash_of_the_token_and_no_log_line_holds_it()
    {
        var (id, token) = await _server.CreatePlayerAsync("Keeper");
        var (keys, time) = ServerHost.AuthorRun("1");
        await _server.PostRunAsync(token, new { level = "1", time, keys });
        await _server.SendAsync(HttpMethod.Patch, "/v1/players/me", token, new { name = "Keeper 2" });
        // An almost right token is sent too. It contains the real one, so logging a refused token
        // would also be caught below.
        await _server.SendAsync(HttpMethod.Get, "/v1/players/me", token + "x");

        // Turns the URL-safe alphabet back into standard base64 and restores the one "=" it lacks:
        // 43 characters, for example, become 44, which decode to 32 bytes. At least 16 bytes are
        // required.
        Assert.True(Convert.FromBase64String(token.Replace('-', '+').Replace('_', '/') + "=").Length >= 16);
        using (var db = new SqliteConnection($"Data Source={Path.Combine(_server.DataDir, "rotorun-server.db")};Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            using var q = db.CreateCommand();
            q.CommandText = "SELECT token_hash FROM players WHERE id = $id";
            q.Parameters.AddWithValue("$id", id);
            Assert.Equal(Tokens.Hash(token), (string)q.ExecuteScalar()!);
        }

        foreach (var file in Directory.GetFiles(_server.DataDir))
        {
            // Latin-1 maps each byte to one character, so the token can be searched for in binary
            // files, including any that SQLite keeps beside the database.
            Assert.DoesNotContain(token, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        }

        // Without this the next check would pass on an empty log.
        Assert.NotEmpty(_server.Logs.Lines);
        Assert.DoesNotContain(_server.Logs.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }

    public void Dispose() => _server.Dispose();
}
