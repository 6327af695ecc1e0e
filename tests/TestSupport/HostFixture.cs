using Rotorun.Engine;

namespace Rotorun.TestSupport;

/// <summary>A fresh headless host with an empty scene, made current for the test's thread.</summary>
public sealed class HostFixture : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc);

    public HostFixture(GameHostOptions? options = null)
    {
        Host = new GameHost(options ?? new GameHostOptions { Random = new SeededRandom(1), Clock = new ManualClock(Noon) });
        Scene = Host.Scenes.CreateEmpty("Test");
    }

    public GameHost Host { get; }

    public Scene Scene { get; }

    /// <summary>The usual options, with the game's files kept in <paramref name="dataFolder"/>.</summary>
    public static GameHostOptions OptionsWithData(string dataFolder)
        => new() { DataFolder = dataFolder, Random = new SeededRandom(1), Clock = new ManualClock(Noon) };

    public void Dispose() => Host.Dispose();
}
