using System.Net;

namespace Rotorun.Engine.Tests.Network;

/// <summary>Requests to the server leave the frame thread and come back on it, in a later frame, whatever happened on the way.</summary>
public sealed class WebPortTests
{
    private sealed class Answering(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public List<(string Method, string Path, string? Auth, string? Body)> Seen { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
            lock (Seen)
            {
                Seen.Add((request.Method.Method, request.RequestUri!.PathAndQuery, request.Headers.Authorization?.ToString(), body));
            }

            return answer(request);
        }
    }

    private static WebResponse Await(GameHost host, Func<WebResponse?> answer)
    {
        for (var i = 0; i < 500 && answer() is null; i++)
        {
            Thread.Sleep(5);
            host.RunFrame(1f / 60f);
        }

        return answer() ?? throw new TimeoutException("no answer");
    }

    [Fact]
    public void An_answer_comes_back_on_the_main_thread_in_a_later_frame_with_status_and_body()
    {
        var server = new Answering(_ => new HttpResponseMessage(HttpStatusCode.Created) { Content = new StringContent("{\"id\":\"7\"}") });
        using var host = new GameHost(new GameHostOptions { Server = new Uri("http://127.0.0.1:9/"), ServerHandler = server });
        host.Scenes.CreateEmpty("Test");
        var main = Environment.CurrentManagedThreadId;
        WebResponse? got = null;
        var thread = 0;

        host.Web.Send(new WebRequest("POST", "/v1/players", "{\"name\":\"Pilot_1\"}", Token: "secret"), r => (got, thread) = (r, Environment.CurrentManagedThreadId));
        Assert.Null(got);

        var answer = Await(host, () => got);
        Assert.Equal(201, answer.Status);
        Assert.Equal("{\"id\":\"7\"}", answer.Body);
        Assert.Equal(main, thread);
        Assert.Equal(("POST", "/v1/players", "Bearer secret", "{\"name\":\"Pilot_1\"}"), Assert.Single(server.Seen));
        Assert.Equal(0, host.Web.InFlight);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_server_or_offline_every_request_is_answered_unreachable(bool offline, bool noServer)
    {
        using var host = new GameHost(new GameHostOptions { Server = noServer ? null : new Uri("http://127.0.0.1:9/"), Offline = offline });
        host.Scenes.CreateEmpty("Test");
        WebResponse? got = null;

        host.Web.Send(new WebRequest("GET", "/health"), r => got = r);

        var answer = Await(host, () => got);
        Assert.False(answer.Reached);
        Assert.False(host.Web.HasServer);
    }

    [Fact]
    public void A_server_that_is_down_is_answered_as_unreachable_with_the_reason()
    {
        var down = new Answering(_ => throw new HttpRequestException("Connection refused"));
        using var host = new GameHost(new GameHostOptions { Server = new Uri("http://127.0.0.1:9/"), ServerHandler = down });
        host.Scenes.CreateEmpty("Test");
        WebResponse? got = null;

        host.Web.Send(new WebRequest("GET", "/health"), r => got = r);

        var answer = Await(host, () => got);
        Assert.Equal(0, answer.Status);
        Assert.Equal("Connection refused", answer.Error);
    }

    [Fact]
    public void Background_work_runs_off_the_frame_thread_and_its_result_comes_back_on_it()
    {
        using var host = new GameHost(new GameHostOptions());
        host.Scenes.CreateEmpty("Test");
        var main = Environment.CurrentManagedThreadId;
        int? worker = null;
        int? handedBackOn = null;

        host.Background.Run(() => Environment.CurrentManagedThreadId, id => (worker, handedBackOn) = (id, Environment.CurrentManagedThreadId));
        for (var i = 0; i < 500 && handedBackOn is null; i++)
        {
            Thread.Sleep(5);
            host.RunFrame(1f / 60f);
        }

        Assert.NotEqual(main, worker);
        Assert.Equal(main, handedBackOn);
        Assert.Equal(0, host.Background.Running);
    }
}
