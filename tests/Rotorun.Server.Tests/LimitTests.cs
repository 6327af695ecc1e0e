/*
 * Pushes a test server just past each of its bounds and checks the status it answers with. Sizes
 * and counts are taken from Limits and RateLimits.Default, so the tests follow when those change.
 * Each server test has its own ServerHost, which keeps the requests of one test out of another's
 * counts. The queue test watches the verifiers through Until, which polls /health, and the Kestrel
 * test uses Filler as a body whose length is not announced.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Rotorun.Game;

namespace Rotorun.Server.Tests;

/// <summary>Sizes, rates and the verification queue are bounded, and past each bound the answer says so.</summary>
public sealed class LimitTests
{
    /// <summary>
    /// Keys that the server answers with 422. The rate test posts them to show that refused runs
    /// use up a token's allowance too.
    /// </summary>
    private const string Unreadable = "fps 50\n0 XD\n";

    [Fact]
    public async Task A_body_past_the_limit_is_413_and_the_largest_kept_replay_fits()
    {
        using var server = new ServerHost();
        var (_, token) = await server.CreatePlayerAsync();
        // One sample per millisecond up to the simulator's time limit, stamped 0, 0.001, 0.002 and
        // so on. Together with the longest level name this makes the largest replay the test
        // expects to fit.
        var samples = Enumerable.Range(0, (int)RunSimulator.TimeLimit * 1000)
            .Select(i => new DroneRecord(DroneRecord.CONTROL_STATE.BOTH, i / 1000f, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity))
            .ToArray();
        var largest = Convert.ToBase64String(ReplayFormat.Write(new ReplayFile(new string('9', ReplayFormat.MaxLevelBytes), 180f, DateTime.UnixEpoch, 1000f, 1f, samples)));

        var fits = await server.PostRunAsync(token, new { level = "1", time = 180.0, replay = largest });
        // The padding brings the replay string alone to MaxSubmissionBytes characters, so the JSON
        // around it takes the body past the limit. This needs the largest replay to be no longer
        // than the limit, since a negative count would throw.
        var tooLarge = await server.PostRunAsync(token, new { level = "1", time = 180.0, replay = largest + new string('A', Limits.MaxSubmissionBytes - largest.Length) });
        var largeName = await server.SendAsync(HttpMethod.Post, "/v1/players", null, new { name = "x", padding = new string(' ', Limits.MaxSmallBodyBytes) });

        // A 422 shows that the body was read and judged; a size refusal would have been 413.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, fits.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, largeName.StatusCode);
        Assert.Contains("larger than", (string)(await ServerHost.Json(tooLarge))["error"]!);
    }

    /// <summary>
    /// The counts are lower bounds, so the defaults may be raised freely but not cut below 30, 120
    /// and 10. The window is checked exactly because the counts only mean "per minute" with it.
    /// </summary>
    [Fact]
    public void The_rate_limits_let_at_least_the_promised_counts_pass_each_minute()
    {
        Assert.True(RateLimits.Default is { RunsPerToken: >= 30, RequestsPerAddress: >= 120, PlayersPerAddress: >= 10 });
        Assert.Equal(TimeSpan.FromMinutes(1), RateLimits.Default.Window);
    }

    [Fact]
    public async Task Past_the_player_creations_of_an_address_the_answer_is_429()
    {
        using var server = new ServerHost();
        for (var i = 0; i < RateLimits.Default.PlayersPerAddress; i++)
        {
            await server.CreatePlayerAsync($"P{i}");
        }

        var oneTooMany = await server.SendAsync(HttpMethod.Post, "/v1/players", null, new { name = "Extra" });

        Assert.Equal(HttpStatusCode.TooManyRequests, oneTooMany.StatusCode);
        Assert.True(oneTooMany.Headers.Contains("Retry-After"));
        Assert.Equal("too many requests; try again later", (string)(await ServerHost.Json(oneTooMany))["error"]!);
    }

    [Fact]
    public async Task Past_the_runs_of_a_token_the_answer_is_429_while_another_token_still_passes()
    {
        using var server = new ServerHost();
        var (_, first) = await server.CreatePlayerAsync();
        var (_, second) = await server.CreatePlayerAsync();
        var run = new { level = "1", time = 5.0, keys = Unreadable };
        for (var i = 0; i < RateLimits.Default.RunsPerToken; i++)
        {
            Assert.Equal(HttpStatusCode.UnprocessableEntity, (await server.PostRunAsync(first, run)).StatusCode);
        }

        // The same run gets 429 with the first token and 422 with the second, so the limit belongs
        // to the token and not to the address both share.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.PostRunAsync(first, run)).StatusCode);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await server.PostRunAsync(second, run)).StatusCode);
    }

    [Fact]
    public async Task Past_the_requests_of_an_address_the_answer_is_429_but_health_still_answers()
    {
        using var server = new ServerHost();
        for (var i = 0; i < RateLimits.Default.RequestsPerAddress; i++)
        {
            Assert.True(HttpStatusCode.OK == (await server.SendAsync(HttpMethod.Get, "/v1/levels/1/board", null)).StatusCode, $"request {i + 1}");
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.SendAsync(HttpMethod.Get, "/v1/levels/1/board", null)).StatusCode);
        // Health stays outside the address limit; Until depends on that, as it may ask up to 2000
        // times.
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/health", null)).StatusCode);
    }

    [Fact]
    public async Task A_full_verification_queue_answers_429_at_once_instead_of_growing()
    {
        using var server = new ServerHost(new Dictionary<string, string> { ["workers"] = "1", ["queue"] = "1" });
        var (_, token) = await server.CreatePlayerAsync();
        // This run ends as "timed out", so it holds the only worker while the next two posts
        // arrive.
        var slow = new { level = "1", time = 5.78, keys = "fps 1000\n0 -\n" };

        var first = server.PostRunAsync(token, slow);
        // The second post has to wait until the worker has taken the first. Sent earlier, it could
        // find the first still in the single queue place and be refused itself.
        await Until(server, h => (int)h["busy"]! == 1);
        var second = server.PostRunAsync(token, slow);
        // Likewise, the third post must not go out before the second fills the queue, or it would
        // be accepted.
        await Until(server, h => (int)h["queued"]! == 1);
        var third = await server.PostRunAsync(token, slow);

        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
        Assert.Contains("queue is full", (string)(await ServerHost.Json(third))["error"]!);
        // The refusal of the third must not disturb the two accepted runs, which still get their
        // normal verdict.
        foreach (var waited in new[] { await first, await second })
        {
            Assert.Equal(HttpStatusCode.UnprocessableEntity, waited.StatusCode);
            Assert.Equal("timed out", (string)(await ServerHost.Json(waited))["reason"]!);
        }
    }

    [Fact]
    public async Task Kestrel_refuses_oversized_headers_and_bodies_without_a_length()
    {
        using var server = new ServerHost(kestrel: true);
        var (_, token) = await server.CreatePlayerAsync();

        var bigHeader = new HttpRequestMessage(HttpMethod.Get, "/v1/levels/1/board");
        // The value alone is as long as the whole header allowance, so its name and the other
        // headers take it over.
        bigHeader.Headers.Add("X-Padding", new string('p', Limits.MaxRequestHeadersBytes));
        Assert.Equal(HttpStatusCode.RequestHeaderFieldsTooLarge, (await server.Client.SendAsync(bigHeader)).StatusCode);

        // One byte over the limit and sent chunked, so there is no Content-Length to refuse by;
        // the server has to count bytes as they arrive.
        var endless = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new StreamContent(new Filler(Limits.MaxSubmissionBytes + 1)) };
        endless.Headers.Authorization = new("Bearer", token);
        endless.Headers.TransferEncodingChunked = true;
        HttpStatusCode status;
        try
        {
            status = (await server.Client.SendAsync(endless)).StatusCode;
        }
        catch (HttpRequestException e) when (e.InnerException is IOException or SocketException)
        {
            // Kestrel may close the connection as soon as it has answered, before the upload ends.
            status = HttpStatusCode.RequestEntityTooLarge;
        }

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/health", null)).StatusCode);
    }

    /// <summary>
    /// Asks /health until the condition holds, at most 2000 times with 5 ms pauses, so it gives up
    /// after 10 seconds or a little more and fails the test.
    /// </summary>
    private static async Task Until(ServerHost server, Func<System.Text.Json.Nodes.JsonNode, bool> done)
    {
        for (var i = 0; i < 2000; i++)
        {
            if (done(await server.GetJsonAsync("/health")))
            {
                return;
            }

            await Task.Delay(5);
        }

        Assert.Fail("the verifiers never got there");
    }

    /// <summary>A body of <paramref name="length"/> bytes of JSON-ish filler, sent without a length.</summary>
    private sealed class Filler(long length) : Stream
    {
        private long _sent;

        public override bool CanRead => true;

        /// <summary>
        /// A stream that cannot seek gives StreamContent no length to announce.
        /// </summary>
        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => _sent; set => throw new NotSupportedException(); }

        /// <summary>
        /// Hands out spaces until the length is reached, then returns 0, which ends the stream.
        /// With length 10 and count 4 the reads give 4, 4, 2 and 0.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = (int)Math.Min(count, length - _sent);
            Encoding.ASCII.GetBytes(new string(' ', n)).CopyTo(buffer, offset);
            _sent += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
