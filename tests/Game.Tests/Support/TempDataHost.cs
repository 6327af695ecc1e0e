using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>
/// A headless host on a real data folder (a fresh temporary one, removed at the end). Restart
/// ends this run of the game and starts a new one on the same folder, as a new process would.
/// </summary>
public sealed class TempDataHost : IDisposable
{
    private bool _ownsFolder;

    public TempDataHost(ISceneSource? scenes = null)
        : this(Path.Combine(Path.GetTempPath(), "rotorun-game-" + Guid.NewGuid().ToString("N")), scenes, ownsFolder: true)
    {
    }

    private TempDataHost(string folder, ISceneSource? scenes, bool ownsFolder)
    {
        Folder = folder;
        _ownsFolder = ownsFolder;
        Directory.CreateDirectory(folder);
        Clock = new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
        Host = new GameHost(new GameHostOptions { DataFolder = folder, Random = new SeededRandom(1), Clock = Clock, UrlOpener = Urls });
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

    public IReadOnlyList<string> Messages => Host.Log.Lines.Select(l => l.Message).ToList();

    public void Frame(int count = 1) => Host.RunFrames(count, 1f / 60f);

    /// <summary>Quits this run (components hear of it, the preferences are written) and starts a new one on the same folder.</summary>
    public TempDataHost Restart()
    {
        Host.Shutdown();
        var scenes = Host.Scenes.Source;
        Host.Dispose();
        var owns = _ownsFolder;
        _ownsFolder = false;
        return new TempDataHost(Folder, scenes, ownsFolder: owns);
    }

    public void Dispose()
    {
        Host.Dispose();
        LocalGameServices.Offline = false;
        if (_ownsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
