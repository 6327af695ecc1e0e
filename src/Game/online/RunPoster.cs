using System.Globalization;
using System.Text.Json;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Posts every new best to the server as the run itself (its replay, with the float time the game
/// kept), after flying it again headless here on a worker. A post is kept in the outbox before it is
/// first sent and only leaves it on the server's final answer; failed posts are retried with backoff.
/// </summary>
public sealed class RunPoster
{
    private readonly GameHost _host;
    private readonly OnlineClient _client;
    private readonly Outbox _outbox;
    private const int MostInFlight = 2;

    private readonly List<Pending> _pending = new();

    internal RunPoster(GameHost host, OnlineClient client)
    {
        _host = host;
        _client = client;
        _outbox = new Outbox(host);
    }

    /// <summary>Fires on the main thread with each verified post: level, time, rank.</summary>
    public event Action<string, double, int>? Posted;

    /// <summary>Runs waiting for the server (in the outbox or on their way).</summary>
    public int Waiting => _pending.Count;

    internal void LoadOutbox()
    {
        foreach (var entry in _outbox.Load())
        {
            _pending.Add(new Pending(entry) { Ready = true });
            _host.Log.Info($"Online: the run of level {entry.Level} ({Seconds(entry.Time)} s) from an earlier session waits to be posted");
        }
    }

    internal void OnRunEnded(RunEnd end)
    {
        if (end.Result != RunResult.Won || !end.NewBest || end.Samples.Count == 0 || end.Flight is null)
        {
            return;
        }

        var answer = LocalGameServices.Current.TakeScoreAnswer(GameConfigs.GetLevelBoardId(end.Level));
        var now = _host.Clock.UtcNow;
        var file = WonRuns.ReplayOf(end, now);
        var bytes = ReplayFormat.Write(file);
        var id = now.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..16];
        var entry = new OutboxEntry(id, end.Level, end.Time, file.Flight!.CourseVersion, Convert.ToBase64String(bytes));
        if (_outbox.Add(entry))
        {
            _host.Log.Info($"Online: the run of level {end.Level} ({Seconds(end.Time)} s) is kept in the outbox until the server has it");
        }
        else if (_outbox.Folder is not null)
        {
            _host.Log.Warning($"Online: the run of level {end.Level} is posted without a copy in the outbox; if this post fails it is lost");
        }

        var pending = new Pending(entry) { FirstAnswer = answer };
        _pending.Add(pending);
        CheckHere(pending, bytes);
    }

    /// <summary>Sends what is due; called each frame by the client.</summary>
    internal void Pump()
    {
        var now = _host.Time.UnscaledTime;
        var sending = _pending.Count(p => p.Sending);
        foreach (var pending in _pending.ToArray())
        {
            if (!pending.Ready || pending.Sending || now < pending.NextTry || (sending >= MostInFlight && pending.FirstAnswer is null))
            {
                continue;
            }

            if (_client.Token is not { } token)
            {
                // Not signed in: a fresh run's first attempt fails at once; the rest wait for the sign-in.
                if (pending.FirstAnswer is { } first)
                {
                    pending.FirstAnswer = null;
                    _host.Log.Info($"Online: the run of level {pending.Entry.Level} waits in the outbox until the game is signed in");
                    first(false);
                }

                continue;
            }

            // A backlog goes a few at a time, well inside the server's rate limits.
            sending++;
            Send(pending, token);
        }
    }

    // The game flies the run again as the server will, so a disagreement shows here first.
    private void CheckHere(Pending pending, byte[] bytes)
    {
        if (_host.Scenes.Source is not FileSceneSource files)
        {
            pending.Ready = true;
            return;
        }

        var assets = files.AssetsRoot;
        var level = pending.Entry.Level;
        _host.Background.Run(
            () => ReplayReflight.Fly(assets, bytes),
            outcome =>
            {
                if (!outcome.Verified)
                {
                    _host.Log.Warning($"Online: the run of level {level} flies differently here ({outcome.Result}{(outcome.Reason is { } why ? ", " + why : "")}, {Seconds(outcome.Time)} s against {Seconds(pending.Entry.Time)} s); it is posted all the same");
                }

                pending.Ready = true;
            },
            e =>
            {
                _host.Log.Warning($"Online: the run of level {level} could not be flown again here: {e.Message}; it is posted all the same");
                pending.Ready = true;
            });
    }

    private void Send(Pending pending, string token)
    {
        var entry = pending.Entry;
        pending.Sending = true;
        var body = JsonSerializer.Serialize(new RunSubmission(entry.Level, entry.Time, entry.Replay, entry.Version, entry.ClientRunId), OnlineJson.Default.RunSubmission);
        _host.Web.Send(new WebRequest("POST", "/v1/runs", body, token), answer =>
        {
            pending.Sending = false;
            var posted = Settle(pending, answer);
            if (pending.FirstAnswer is { } first)
            {
                pending.FirstAnswer = null;
                first(posted);
            }
        });
    }

    /// <summary>Acts on the server's answer; true when the run is on the board.</summary>
    private bool Settle(Pending pending, WebResponse answer)
    {
        var entry = pending.Entry;
        var run = $"the run of level {entry.Level} ({Seconds(entry.Time)} s)";
        var said = OnlineClient.Parse(answer, OnlineJson.Default.RunPostAnswer);
        if (answer.Status == 200 && said is { Verified: true })
        {
            Done(pending);
            _host.Log.Info($"Online: {run} is on the world board, rank {said.Rank.ToString(CultureInfo.InvariantCulture)}");
            Posted?.Invoke(entry.Level, said.Time, said.Rank);
            _client.Refresh();
            return true;
        }

        if (answer.Status is 400 or 413 or 422)
        {
            // The server will never take this run; keeping it would only send it again.
            Done(pending);
            var why = said?.Reason is { } reason ? reason + (said.Detail is { } detail ? " (" + detail + ")" : "") : said?.Error ?? OnlineClient.Why(answer);
            _host.Log.Warning($"Online: the server refused {run}: {why}");
            return false;
        }

        if (answer.Status == 401)
        {
            _client.TokenRefused();
        }

        var wait = pending.Backoff.Next();
        if (answer.Status == 429)
        {
            // Rate-limited or the server's queue is full: it clears within seconds, so never hurry back.
            wait = Math.Max(wait, 5f);
        }

        pending.NextTry = _host.Time.UnscaledTime + wait;
        _host.Log.Info($"Online: {run} is not posted yet ({OnlineClient.Why(answer)}); it waits in the outbox, next try in {wait.ToString(CultureInfo.InvariantCulture)} s");
        return false;
    }

    private void Done(Pending pending)
    {
        _ = _pending.Remove(pending);
        _outbox.Remove(pending.Entry);
    }

    private static string Seconds(double time) => time.ToString("0.000", CultureInfo.InvariantCulture);

    private sealed class Pending(OutboxEntry entry)
    {
        public OutboxEntry Entry { get; } = entry;

        public Backoff Backoff { get; } = new();

        public bool Ready { get; set; }

        public bool Sending { get; set; }

        public float NextTry { get; set; }

        public Action<bool>? FirstAnswer { get; set; }
    }
}
