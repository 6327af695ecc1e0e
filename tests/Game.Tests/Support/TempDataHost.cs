using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>
/// A headless host on a real data folder (a fresh temporary one, removed at the end) with a
/// hand-set clock; the save record starts afresh with it. Restart ends this run of the game and
/// starts a new one on the same folder at the clock's time, as a new process would.
/// </summary>
public sealed class TempDataHost : IDisposable
{
    private bool _ownsFolder;

    public TempDataHost(ISceneSource? scenes = null, bool offline = false, DateTime? utcNow = null)
        : this(Path.Combine(Path.GetTempPath(), "rotorun-game-" + Guid.NewGuid().ToString("N")), scenes, ownsFolder: true, offline, utcNow ?? TestDate.Noon)
    {
    }

    /// <summary>A host on a folder the caller owns (and removes).</summary>
    public TempDataHost(string folder)
        : this(folder, null, ownsFolder: false, offline: false, TestDate.Noon)
    {
    }

    private TempDataHost(string folder, ISceneSource? scenes, bool ownsFolder, bool offline, DateTime utcNow)
    {
        Folder = folder;
        _ownsFolder = ownsFolder;
        Directory.CreateDirectory(folder);
        Clock = new ManualClock(utcNow);
        Host = new GameHost(new GameHostOptions { DataFolder = folder, Random = new SeededRandom(1), Clock = Clock, UrlOpener = Urls, Offline = offline });
        Host.Scenes.Source = scenes;
        if (scenes is null)
        {
            Host.Scenes.CreateEmpty("Test");
        }
    }

    public string Folder { get; }

    public GameHost Host { get; }

    public ManualClock Clock { get; }

    public RecordingUrlOpener Urls { get; } = new();

    public PreferencesStore Prefs => Host.Preferences;

    public IReadOnlyList<string> Messages => Host.Log.Lines.Select(l => l.Message).ToList();

    public void Frame(int count = 1) => Host.RunFrames(count, 1f / 60f);

    /// <summary>The object at a path of names from a root object of the loaded scenes.</summary>
    public static GameObject Find(string path)
    {
        var names = path.Split('/');
        var at = GameObject.Find(names[0])?.Transform ?? throw new InvalidOperationException("no object " + names[0]);
        foreach (var name in names.Skip(1))
        {
            at = at.Find(name) ?? throw new InvalidOperationException($"no object {name} in {path}");
        }

        return at.GameObject;
    }

    /// <summary>Opens the main menu in the given language and closes the daily reward if it opened.</summary>
    public void OpenMenu(int language = 0)
    {
        Database.Instance.Lang = language;
        Host.LoadScene("0-MENU");
        Frame(3);
        if (Find("UI/Daily Reward").ActiveSelf)
        {
            Click("UI/Daily Reward/Close");
        }
    }

    /// <summary>A mouse click in the middle of the UI element at the path, as a player makes it.</summary>
    public void Click(string path) => Click(Host, path);

    /// <summary>A mouse click in the middle of the UI element at the path, on any host, with frames of a 60th of a second.</summary>
    public static void Click(GameHost host, string path)
    {
        var r = Find(path).GetComponent<RectTransform>()!.GetScreenRect();
        host.Input.MousePosition = new System.Numerics.Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        host.Input.SetMouseButton(0, true);
        host.RunFrame(1f / 60f);
        host.Input.SetMouseButton(0, false);
        host.RunFrame(1f / 60f);
    }

    /// <summary>Quits this run (components hear of it, the preferences are written) and starts a new one on the same folder.</summary>
    public TempDataHost Restart()
    {
        Host.Shutdown();
        var scenes = Host.Scenes.Source;
        Host.Dispose();
        var owns = _ownsFolder;
        _ownsFolder = false;
        return new TempDataHost(Folder, scenes, ownsFolder: owns, Host.Options.Offline, Clock.UtcNow);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
