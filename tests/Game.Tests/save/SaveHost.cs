using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>A headless host on a temporary data folder and a hand-set clock; the save record starts afresh with it.</summary>
public sealed class SaveHost : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    public SaveHost(string? folder = null, DateTime? utcNow = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("rotorun-save-").FullName;
        OwnsFolder = folder is null;
        Clock = new ManualClock(utcNow ?? Noon);
        Host = new GameHost(new GameHostOptions { DataFolder = Folder, Clock = Clock, Random = new SeededRandom(1) });
        Scene = Host.Scenes.CreateEmpty("Test");
    }

    public string Folder { get; }

    public bool OwnsFolder { get; }

    public ManualClock Clock { get; }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public PreferencesStore Prefs => Host.Preferences;

    public IEnumerable<string> Lines => Host.Log.Lines.Select(l => l.Message);

    /// <summary>The same data folder in a new host, as after a restart of the game.</summary>
    public SaveHost Restart()
    {
        Host.Shutdown();
        Host.Dispose();
        return new SaveHost(Folder, Clock.UtcNow);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (OwnsFolder)
        {
            try
            {
                Directory.Delete(Folder, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
