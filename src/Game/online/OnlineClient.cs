using System.Globalization;
using System.Text.Json;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The game's side of the leaderboard server: signs in by itself when the game starts (the first
/// time it makes a player with a generated name), keeps the token in a file of its own, brings the
/// server's achievements into the local record and hands won runs to <see cref="RunPoster"/>.
/// Every request goes through the host's web port, so answers arrive on the main thread.
/// </summary>
public sealed class OnlineClient
{
    public const string AccountFileName = "online-account.json";

    /// <summary>The preference naming the server when neither the command line nor the environment does.</summary>
    public const string ServerSetting = "ServerAddress";
    private const int MaxAccountBytes = 4096;

    private readonly GameHost _host;
    private readonly string? _accountPath;
    private readonly Backoff _signInBackoff = new();
    private OnlineAccount? _account;
    private bool _started;
    private bool _signingIn;
    private bool _refreshDue;
    private float _nextSignIn;

    private OnlineClient(GameHost host)
    {
        _host = host;
        _accountPath = host.Preferences.DataFolder is { Length: > 0 } folder ? Path.Combine(folder, AccountFileName) : null;
        Poster = new RunPoster(host, this);
    }

    /// <summary>Fires on the main thread whenever the player's name or the sign-in changes.</summary>
    public event Action? Changed;

    /// <summary>The client of the running game (one per host).</summary>
    public static OnlineClient Current => Of(GameHost.Current);

    public bool HasServer => _host.Web.HasServer;

    public bool SignedIn { get; private set; }

    /// <summary>The player's id on the server; null before the first sign-in.</summary>
    public string? PlayerId => _account?.Id;

    /// <summary>The player's name on the boards; null before the first sign-in.</summary>
    public string? PlayerName => _account?.Name;

    public RunPoster Poster { get; }

    internal string? Token => SignedIn ? _account?.Token : null;

    public static OnlineClient Of(GameHost host) => host.Services.GetOrCreate(static h => new OnlineClient(h));

    /// <summary>Goes online when a server is set (once per host); without one the game stays as it is.</summary>
    public static void Start(GameHost host)
    {
        var client = Of(host);
        if (client._started || !host.Web.HasServer)
        {
            return;
        }

        client._started = true;
        client._account = client.ReadAccount();
        RunEnds.Of(host).Ended += client.Poster.OnRunEnded;
        host.AfterUpdate += client.Tick;
        client.Poster.LoadOutbox();
        client.SignIn();
    }

    /// <summary>A generated name the server accepts: "Pilot_" and four digits.</summary>
    public static string GeneratedName(IRandomSource random) => "Pilot_" + random.Range(0, 10000).ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>Renames the player on the server; <paramref name="done"/> gets null on success, else why not.</summary>
    public void Rename(string name, Action<string?> done)
    {
        if (Token is not { } token || _account is not { } account)
        {
            done("not signed in");
            return;
        }

        var body = JsonSerializer.Serialize(new PlayerName(name), OnlineJson.Default.PlayerName);
        _host.Web.Send(new WebRequest("PATCH", "/v1/players/me", body, token), answer =>
        {
            if (answer.Ok && Parse(answer, OnlineJson.Default.PlayerName) is { } renamed)
            {
                _account = account with { Name = renamed.Name };
                WriteAccount();
                _host.Log.Info($"Online: the player is now called {renamed.Name}");
                Changed?.Invoke();
                done(null);
            }
            else
            {
                done(Why(answer));
            }
        });
    }

    /// <summary>A level's world board from the top, or centred on the player (<paramref name="done"/> gets null when it could not be had).</summary>
    public void FetchBoard(string level, int count, bool around, Action<WorldBoard?> done)
    {
        var centre = around && PlayerId is { } id ? "&around=" + Uri.EscapeDataString(id) : "";
        _host.Web.Send(new WebRequest("GET", $"/v1/levels/{Uri.EscapeDataString(level)}/board?count={count}{centre}"), answer =>
            done(answer.Ok ? Parse(answer, OnlineJson.Default.WorldBoard) : null));
    }

    /// <summary>A board run's inputs as the server keeps them: replay bytes or run text (null when it could not be had).</summary>
    internal void FetchRun(string runId, Action<RunInputs?> done) =>
        _host.Web.Send(new WebRequest("GET", "/v1/runs/" + Uri.EscapeDataString(runId)), answer =>
            done(answer.Ok ? Parse(answer, OnlineJson.Default.RunInputs) : null));

    /// <summary>The token was refused: sign in again (a new player when the server no longer knows this one).</summary>
    internal void TokenRefused()
    {
        if (!SignedIn)
        {
            return;
        }

        SignedIn = false;
        _account = null;
        _host.Log.Warning("Online: the server no longer knows this player; signing in as a new one.");
        SignIn();
    }

    /// <summary>Asks the server for the player's record again in the next frame (achievements after a verified win).</summary>
    internal void Refresh() => _refreshDue = true;

    // From the frame, never from an answer: at quit no new request starts after the last ones were waited for.
    private void SendRefresh()
    {
        _refreshDue = false;
        if (Token is { } token)
        {
            _host.Web.Send(new WebRequest("GET", "/v1/players/me", Token: token), answer =>
            {
                if (answer.Ok && Parse(answer, OnlineJson.Default.PlayerRecord) is { } me)
                {
                    TakeRecord(me);
                }
            });
        }
    }

    internal static T? Parse<T>(WebResponse answer, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(answer.Body, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Why a request did not get through, in words for the log.</summary>
    internal static string Why(WebResponse answer)
    {
        if (!answer.Reached)
        {
            return "the server cannot be reached (" + answer.Error + ")";
        }

        var said = answer.Body.Length > 200 ? answer.Body[..200] : answer.Body;
        return $"the server answered {answer.Status.ToString(CultureInfo.InvariantCulture)} {said}";
    }

    private void Tick()
    {
        if (!SignedIn && !_signingIn && _host.Time.UnscaledTime >= _nextSignIn)
        {
            SignIn();
        }

        if (_refreshDue)
        {
            SendRefresh();
        }

        Poster.Pump();
    }

    private void SignIn()
    {
        _signingIn = true;
        if (_account is { } account)
        {
            _host.Web.Send(new WebRequest("GET", "/v1/players/me", Token: account.Token), answer =>
            {
                if (answer.Ok && Parse(answer, OnlineJson.Default.PlayerRecord) is { } me)
                {
                    SignInDone(null);
                    TakeRecord(me);
                }
                else if (answer.Status == 401)
                {
                    _host.Log.Warning("Online: the server does not know the kept player; making a new one.");
                    _account = null;
                    CreatePlayer();
                }
                else
                {
                    SignInDone(Why(answer));
                }
            });
        }
        else
        {
            CreatePlayer();
        }
    }

    private void CreatePlayer()
    {
        var name = GeneratedName(_host.Random);
        var body = JsonSerializer.Serialize(new PlayerName(name), OnlineJson.Default.PlayerName);
        _host.Web.Send(new WebRequest("POST", "/v1/players", body), answer =>
        {
            if (answer.Status == 201 && Parse(answer, OnlineJson.Default.PlayerCreated) is { } made)
            {
                _account = new OnlineAccount(_host.Web.Server!.ToString(), made.Id, made.Token, made.Name);
                if (WriteAccount())
                {
                    _host.Log.Info($"Online: new player {made.Name} made on {_host.Web.Server}");
                }

                SignInDone(null);
            }
            else
            {
                SignInDone(Why(answer));
            }
        });
    }

    private void SignInDone(string? problem)
    {
        _signingIn = false;
        SignedIn = problem is null;
        if (SignedIn)
        {
            _signInBackoff.Reset();
            _host.Log.Info($"Online: signed in as {_account!.Name} on {_host.Web.Server}");
        }
        else
        {
            var wait = _signInBackoff.Next();
            _nextSignIn = _host.Time.UnscaledTime + wait;
            _host.Log.Warning($"Online: could not sign in: {problem}; trying again in {wait.ToString(CultureInfo.InvariantCulture)} s");
        }

        LocalGameServices.Current.ServerSignIn(SignedIn);
        Changed?.Invoke();
    }

    private void TakeRecord(PlayerRecord me)
    {
        if (_account is { } account && account.Name != me.Name)
        {
            _account = account with { Name = me.Name };
            WriteAccount();
            Changed?.Invoke();
        }

        LocalGameServices.Current.MergeAchievements(me.Achievements ?? []);
    }

    private OnlineAccount? ReadAccount()
    {
        if (_accountPath is null || OnlineFiles.Read(_host, _accountPath, MaxAccountBytes, OnlineJson.Default.OnlineAccount) is not { } kept)
        {
            return null;
        }

        // A token belongs to the server that issued it.
        return kept.Server == _host.Web.Server!.ToString() && kept.Token.Length > 0 && kept.Id.Length > 0 ? kept : null;
    }

    private bool WriteAccount() =>
        _accountPath is null || _account is null || OnlineFiles.Write(_host, _accountPath, _account, OnlineJson.Default.OnlineAccount, OnlineFiles.OwnerOnly);
}
