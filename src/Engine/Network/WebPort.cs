using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;

namespace Rotorun.Engine;

/// <summary>
/// The game's way to its server. Requests travel off the frame thread; every answer is handed back
/// on the main thread at the frame's after-update point, in a later frame than its request, so game
/// code never waits and never sees another thread. Without a server address nothing is sent and every
/// request is answered as unreachable.
/// </summary>
public sealed class WebPort : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(10);

    private readonly Logger _log;
    private readonly HttpClient? _client;
    private readonly ConcurrentQueue<Action> _answers = new();
    private readonly ConcurrentDictionary<Task, bool> _inFlight = new();
    private int _unanswered;

    internal WebPort(Logger log, Uri? server, HttpMessageHandler? handler, bool offline)
    {
        _log = log;
        Server = offline ? null : server;
        if (Server is not null)
        {
            _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
            _client.BaseAddress = Server;
            _client.Timeout = s_timeout;
        }
    }

    /// <summary>The server's address, or null when the game plays without one.</summary>
    public Uri? Server { get; }

    public bool HasServer => _client is not null;

    /// <summary>Requests sent and not yet answered.</summary>
    public int InFlight => Volatile.Read(ref _unanswered);

    /// <summary>Sends a request; <paramref name="done"/> runs on the main thread in a later frame.</summary>
    public void Send(WebRequest request, Action<WebResponse> done)
    {
        if (_client is null)
        {
            _answers.Enqueue(() => done(new WebResponse(0, string.Empty, "no server is set")));
            return;
        }

        _ = Interlocked.Increment(ref _unanswered);
        var task = Exchange(_client, request, done);
        _inFlight[task] = true;
        _ = task.ContinueWith(t => _inFlight.TryRemove(t, out _), TaskScheduler.Default);
    }

    /// <summary>At quit: waits up to <paramref name="limit"/> for requests in flight, then hands over the answers that came.</summary>
    public void WaitForInFlight(TimeSpan limit)
    {
        var pending = _inFlight.Keys.ToArray();
        if (pending.Length > 0)
        {
            _ = Task.WaitAll(pending, limit);
        }

        Deliver();
    }

    /// <summary>Runs the answers that have come in, in the order they came.</summary>
    internal void Deliver()
    {
        while (_answers.TryDequeue(out var answer))
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                // One answer's fault leaves the others and the frame alone.
                _log.Exception(e);
            }
        }
    }

    public void Dispose() => _client?.Dispose();

    private async Task Exchange(HttpClient client, WebRequest request, Action<WebResponse> done)
    {
        WebResponse response;
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Path);
            if (request.Token is not null)
            {
                message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", request.Token);
            }

            if (request.Json is not null)
            {
                message.Content = new StringContent(request.Json, Encoding.UTF8, "application/json");
            }

            using var answer = await client.SendAsync(message).ConfigureAwait(false);
            var body = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            response = new WebResponse((int)answer.StatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            response = new WebResponse(0, string.Empty, e is TaskCanceledException ? "no answer within " + s_timeout.TotalSeconds + " s" : e.Message);
        }

        // Counted as answered before the answer can be handed over, so its callback never sees itself in flight.
        _ = Interlocked.Decrement(ref _unanswered);
        _answers.Enqueue(() => done(response));
    }
}
