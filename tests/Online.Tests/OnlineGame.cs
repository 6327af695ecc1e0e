using System.Diagnostics;
using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.Online.Tests;

/// <summary>
/// The game headless on course 1 with a server set, started the way the launcher starts it: the
/// online client signs in by itself. Frames are run in real time while the client waits for answers.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    private bool _shut;

    public OnlineGame(string dataFolder, HttpMessageHandler? handler, Uri? server = null, string scene = RunSimulator.GameScene)
    {
        Host = new GameHost(new GameHostOptions
        {
            DataFolder = dataFolder,
            Random = new SeededRandom(7),
            Clock = new ManualClock(TestDate.Noon),
            Server = server ?? new Uri("http://localhost/"),
            ServerHandler = handler,
        });
        Host.MakeCurrent();
        GameTypes.Register();
        Host.Scenes.Source = new FileSceneSource(ServerHost.Assets, GameAssets.CreateRegistry());
        CurrentLevel.Choose(Host, "1");
        Host.LoadScene(scene);
        Host.RunFrame(0f);
        OnlineClient.Start(Host);
    }

    public GameHost Host { get; }

    public OnlineClient Online => OnlineClient.Of(Host);

    public IEnumerable<string> Lines => Host.Log.Lines.Select(l => l.Message);

    /// <summary>Wins course 1 with its author run; returns the time the game kept as the level's best.</summary>
    public float WinCourse1()
    {
        Host.MakeCurrent();
        var (text, _) = ServerHost.AuthorRun("1");
        var keys = KeyRun.Parse(text, "author");
        var outcome = RunSimulator.Play(Host, "1", keys, keys.Fps);
        Assert.Equal(RunOutcome.Won, outcome.Result);
        return Host.Preferences.GetFloat("1Score");
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most 60 s of real time).</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "Still waiting for " + what + ". Log:\n" + string.Join("\n", Lines.TakeLast(30)));
            Host.RunFrame(1f / 60f);
            Thread.Sleep(5);
        }
    }

    /// <summary>A mouse click in the middle of the UI element named <paramref name="name"/> (the first active one), as a player makes it.</summary>
    public void Click(string name)
    {
        var target = Host.Scenes.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy);
        var r = target.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Input.MousePosition = new System.Numerics.Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        Host.Input.SetMouseButton(0, true);
        Host.RunFrame(1f / 60f);
        Host.Input.SetMouseButton(0, false);
        Host.RunFrame(1f / 60f);
    }

    public string LineWith(string start) => Lines.LastOrDefault(l => l.StartsWith(start, StringComparison.Ordinal)) ?? "";

    /// <summary>Quits as the game does: posts in flight get their short while.</summary>
    public void Quit()
    {
        _shut = true;
        Host.Shutdown();
    }

    public void Dispose()
    {
        if (!_shut)
        {
            Quit();
        }

        Host.Dispose();
    }
}

/// <summary>A way to the server that can be cut, as a network or a server that goes down and comes back.</summary>
internal sealed class SwitchableHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public volatile bool Down;

    /// <summary>How long each run post takes on its way to the server.</summary>
    public TimeSpan PostDelay;

    /// <summary>Lets the next request reach the server but loses its answer, as a dropped connection does.</summary>
    public volatile bool LoseNextAnswer;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (Down)
        {
            throw new HttpRequestException("Connection refused");
        }

        if (request.RequestUri?.AbsolutePath == "/v1/runs" && PostDelay > TimeSpan.Zero)
        {
            await Task.Delay(PostDelay, cancellationToken).ConfigureAwait(false);
        }

        var answer = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        if (LoseNextAnswer && request.Method == HttpMethod.Post && request.RequestUri?.AbsolutePath == "/v1/runs")
        {
            LoseNextAnswer = false;
            answer.Dispose();
            throw new HttpRequestException("Connection reset");
        }

        return answer;
    }
}
