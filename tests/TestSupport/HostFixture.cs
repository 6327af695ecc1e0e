using Rotorun.Engine;

namespace Rotorun.TestSupport;

/// <summary>A fresh headless host with an empty scene, made current for the test's thread.</summary>
public sealed class HostFixture : IDisposable
{
    public HostFixture(GameHostOptions? options = null)
    {
        Host = new GameHost(options ?? new GameHostOptions { Random = new SeededRandom(1), Clock = new ManualClock(TestDate.Noon) });
        Scene = Host.Scenes.CreateEmpty("Test");
    }

    public GameHost Host { get; }

    public Scene Scene { get; }

    public void Dispose() => Host.Dispose();
}
