/*
 * Posts author runs and altered copies of them to /v1/runs, then checks the status, the reason and
 * the board. ServerHost supplies the raw material: key text with AuthorRun, replay bytes with
 * AuthorReplay. xUnit builds a new instance of the class for every test case, so each case has its
 * own server and an empty board, which the rank of 1 and the Assert.Empty checks rely on. The
 * theory tables pair a case with what is expected of it. In the two tables of tampered claims the
 * case name also picks the change in a switch whose last arm is a default, so a name must be
 * edited in both places.
 */
using System.Net;
using System.Text;
using Rotorun.Game;

namespace Rotorun.Server.Tests;

/// <summary>Runs posted over HTTP are re-flown: a true win is ranked, every kind of false claim is refused with its reason.</summary>
public sealed class RunVerificationTests : IDisposable
{
    private readonly ServerHost _server = new();

    [Fact]
    public async Task A_true_win_is_verified_ranked_and_kept_as_submitted()
    {
        var (id, token) = await _server.CreatePlayerAsync("Ace");
        var (keys, time) = ServerHost.AuthorRun("1");

        var answer = await _server.PostRunAsync(token, new { level = "1", time, keys });

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var json = await ServerHost.Json(answer);
        Assert.True((bool)json["verified"]!);
        Assert.Equal(time, (double)json["time"]!, 3);
        Assert.Equal(1, (long)json["rank"]!);
        var runId = (string)json["runId"]!;

        var board = await _server.GetJsonAsync("/v1/levels/1/board");
        var entry = Assert.Single(board["entries"]!.AsArray())!;
        // Tuples compare the time exactly, unlike the three-decimal check above, so this holds
        // only while the author time has no more decimals than the board gives back.
        Assert.Equal(("Ace", time, runId, id), ((string)entry["name"]!, (double)entry["time"]!, (string)entry["runId"]!, (string)entry["playerId"]!));

        var ghost = await _server.GetJsonAsync($"/v1/runs/{runId}");
        Assert.Equal(keys, (string)ghost["keys"]!);
        Assert.Equal("1", (string)ghost["level"]!);
    }

    [Fact]
    public async Task A_won_runs_replay_is_verified_and_its_bytes_are_kept_for_the_ghost()
    {
        var (_, token) = await _server.CreatePlayerAsync();
        var (bytes, time) = ServerHost.AuthorReplay("1");
        var replay = Convert.ToBase64String(bytes);

        // The replay's time is a float, and widening it to double brings a tail: 5.78f becomes
        // 5.78000021. Rounding to three decimals claims 5.78 again.
        var answer = await _server.PostRunAsync(token, new { level = "1", time = Math.Round(time, 3), replay });

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var ghost = await _server.GetJsonAsync($"/v1/runs/{(string)(await ServerHost.Json(answer))["runId"]!}");
        Assert.Equal(replay, (string)ghost["replay"]!);
        // The run was posted without key text, so the ghost offers the replay alone.
        Assert.Null(ghost["keys"]);
    }

    [Fact]
    public async Task A_replay_whose_final_pose_differs_but_wins_in_its_time_is_ranked_with_a_warning()
    {
        var (_, token) = await _server.CreatePlayerAsync();
        var (bytes, time) = ServerHost.AuthorReplay("1");
        var file = ReplayFormat.Read(bytes);
        // Flipping the lowest bit gives a different checksum whatever its value was, while the
        // inputs and the time stay true.
        var drifted = file with { Flight = file.Flight! with { PoseChecksum = file.Flight.PoseChecksum ^ 1 } };

        var answer = await _server.PostRunAsync(token, new { level = "1", time = Math.Round(time, 3), replay = Convert.ToBase64String(ReplayFormat.Write(drifted)) });

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // An OK status does not tell a drifted pose from a matching one, so the captured log is
        // searched for the warning.
        Assert.Contains(_server.Logs.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains("another pose", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second value lists the accepted reasons, split at the bar. Delayed thrust may end in a
    /// crash, a flight that never finishes or a win in another time, so that row allows three.
    /// </summary>
    public static TheoryData<string, string> TamperedReplays => new()
    {
        { "first thrust five frames later", "lost|timed out|time differs" },
        { "another course version", "version mismatch" },
        { "a faster time in the file", "time differs" },
        { "version 1, without inputs", "bad input" },
    };

    [Theory]
    [MemberData(nameof(TamperedReplays))]
    public async Task A_tampered_replay_is_refused_with_its_reason(string tamper, string reasons)
    {
        var (_, token) = await _server.CreatePlayerAsync();
        var (bytes, time) = ServerHost.AuthorReplay("1");
        var file = ReplayFormat.Read(bytes);
        var flight = file.Flight!;
        var claimed = Math.Round(time, 3);
        var frames = flight.Frames;
        var first = Array.FindIndex(frames, f => f.Back || f.Front);
        // The delay keeps the number of frames: with the first thrust at frame 10, frames 0 to 14
        // have none, frame 15 takes the thrust of frame 10, and the thrust of the last five frames
        // drops out. The index i - 5 stays at or above first, so the replay must contain a thrust;
        // without one, first is -1 and the lookup would go below zero.
        file = tamper switch
        {
            "first thrust five frames later" => file with { Flight = flight with { Frames = [.. frames.Select((f, i) => i < first + 5 ? f with { Back = false, Front = false } : f with { Back = frames[i - 5].Back, Front = frames[i - 5].Front })] } },
            "another course version" => file with { Flight = flight with { CourseVersion = "0123abcd" } },
            "a faster time in the file" => file with { RunTime = file.RunTime - 0.5f },
            _ => file with { Flight = null },
        };
        // The claim goes down together with the file's own time, so the two agree with each other
        // and the flight itself has to contradict them.
        if (tamper == "a faster time in the file")
        {
            claimed -= 0.5;
        }

        var answer = await _server.PostRunAsync(token, new { level = "1", time = claimed, replay = Convert.ToBase64String(ReplayFormat.Write(file)) });

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        // Split gives an array, so the reason must equal one entry in full; a part of it is not
        // enough.
        Assert.Contains((string)(await ServerHost.Json(answer))["reason"]!, reasons.Split('|'));
        Assert.Empty((await _server.GetJsonAsync("/v1/levels/1/board"))["entries"]!.AsArray());
    }

    public static TheoryData<string, string> FalseClaims => new()
    {
        { "half a second off", "time differs" },
        { "another course's run", "lost|timed out" },
        { "never lands", "timed out" },
        { "keys altered", "lost|timed out|time differs" },
    };

    [Theory]
    [MemberData(nameof(FalseClaims))]
    public async Task A_false_claim_is_refused_with_its_reason(string claim, string reasons)
    {
        var (_, token) = await _server.CreatePlayerAsync();
        var (keys, time) = ServerHost.AuthorRun("1");
        // Course 2's keys come with course 2's own time, so that claim is consistent in itself and
        // wrong only for the level it names. The first case does the opposite: true keys with a
        // time half a second too fast.
        object body = claim switch
        {
            "half a second off" => new { level = "1", time = time - 0.5, keys },
            "another course's run" => new { level = "1", time = ServerHost.AuthorRun("2").Time, keys = ServerHost.AuthorRun("2").Keys },
            "never lands" => new { level = "1", time, keys = "fps 50\n0 -\n" },
            _ => new { level = "1", time, keys = Altered(keys) },
        };

        var answer = await _server.PostRunAsync(token, body);

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        var json = await ServerHost.Json(answer);
        Assert.False((bool)json["verified"]!);
        Assert.Contains((string)json["reason"]!, reasons.Split('|'));
        Assert.Empty((await _server.GetJsonAsync("/v1/levels/1/board"))["entries"]!.AsArray());
    }

    /// <summary>
    /// The first value is the name of the request field that carries the second. The two replay
    /// rows fail at different depths: one is not Base64, the other decodes to bytes that begin with
    /// RRPL but hold no replay.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "keys", "fps 50\n0 XD\n" },
        { "keys", "no fps line" },
        { "replay", "not base64 at all!" },
        { "replay", Convert.ToBase64String(Encoding.ASCII.GetBytes("RRPL but nothing after")) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task Inputs_that_cannot_be_read_are_bad_input(string kind, string inputs)
    {
        var (_, token) = await _server.CreatePlayerAsync();
        // A dictionary is used because the name of the input field is known only at run time. The
        // request itself is well formed, which is why the answer is 422 and not 400.
        var body = new Dictionary<string, object> { ["level"] = "1", ["time"] = 5.0, [kind] = inputs };

        var answer = await _server.PostRunAsync(token, body);

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        Assert.Equal("bad input", (string)(await ServerHost.Json(answer))["reason"]!);
    }

    [Fact]
    public async Task A_replay_of_another_level_is_a_level_mismatch()
    {
        var (_, token) = await _server.CreatePlayerAsync();
        // The file carries no flight, which elsewhere is refused as bad input, so the expected
        // reason also pins the order: the level is compared before the inputs are looked for. The
        // posted time equals the file's, which rules it out as the cause.
        var replay = ReplayFormat.Write(new ReplayFile("2", 8.48f, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), 60f, 1f, []));

        var answer = await _server.PostRunAsync(token, new { level = "1", time = 8.48, replay = Convert.ToBase64String(replay) });

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        Assert.Equal("level mismatch", (string)(await ServerHost.Json(answer))["reason"]!);
    }

    /// <summary>
    /// Bodies are sent as written, covering wrong types, missing, doubled or conflicting fields and
    /// values out of range. The last row is the contrast: an unknown field is tolerated, so the
    /// request gets as far as its unreadable keys and ends in 422.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> Requests => new()
    {
        { "not json", HttpStatusCode.BadRequest },
        { """["an array"]""", HttpStatusCode.BadRequest },
        { """{"level":"16","time":5.78,"keys":"fps 50"}""", HttpStatusCode.BadRequest },
        { """{"level":1,"time":5.78,"keys":"fps 50"}""", HttpStatusCode.BadRequest },
        { """{"level":"1","keys":"fps 50"}""", HttpStatusCode.BadRequest },
        { """{"level":"1","time":-1,"keys":"fps 50"}""", HttpStatusCode.BadRequest },
        { """{"level":"1","time":500,"keys":"fps 50"}""", HttpStatusCode.BadRequest },
        { """{"level":"1","time":5.78}""", HttpStatusCode.BadRequest },
        { """{"level":"1","time":5.78,"keys":"fps 50","replay":"AAAA"}""", HttpStatusCode.BadRequest },
        { """{"level":"1","level":"2","time":5.78,"keys":"fps 50"}""", HttpStatusCode.BadRequest },
        { """{"level":"1","time":5.78,"keys":"fps 50","clientRunId":"has spaces"}""", HttpStatusCode.BadRequest },
        { """{"level":"1","time":5.78,"keys":"fps 50","version":""}""", HttpStatusCode.BadRequest },
        { """{"level":"1","time":5.78,"keys":"fps 50\n0 XD","someday":"a new field"}""", HttpStatusCode.UnprocessableEntity },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_malformed_request_is_a_400_that_says_why(string body, HttpStatusCode expected)
    {
        var (_, token) = await _server.CreatePlayerAsync();

        var answer = await _server.PostRunAsync(token, body);

        Assert.Equal(expected, answer.StatusCode);
        var json = await ServerHost.Json(answer);
        // The explanation may stand under either name, since the table mixes 400 and 422 answers.
        Assert.False(string.IsNullOrWhiteSpace((string?)(json["error"] ?? json["reason"])));
    }

    [Fact]
    public async Task A_body_that_is_not_utf8_is_a_400()
    {
        var (_, token) = await _server.CreatePlayerAsync();
        // The byte 0xFF cannot occur in UTF-8. The body is put together from bytes because a
        // string would be encoded into valid UTF-8 on the way out.
        var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new ByteArrayContent([.. "{\"le"u8, 0xFF, .. "\":1,\"level\":\"1\"}"u8]) };
        request.Headers.Authorization = new("Bearer", token);

        var answer = await _server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    public void Dispose() => _server.Dispose();

    /// <summary>The run with its first thrust, and everything after it, five frames later.</summary>
    private static string Altered(string keys)
    {
        var run = KeyRun.Parse(keys, "author");
        // First throws when the run has no thrust at all, so Altered needs a run that flies.
        var first = run.Changes.First(c => c.Back || c.Front).Frame;
        // Moving every later change by the same amount keeps their order and the length of each
        // press: changes at 0, 40 and 55, with the first thrust at 40, become 0, 45 and 60.
        return new KeyRun(run.Fps, run.Changes.Select(c => c.Frame >= first ? c with { Frame = c.Frame + 5 } : c)).ToText();
    }
}
